/*
 * Adds a table that counts sign-in attempts by address, and makes store keys unique over all
 * players. The two changes are independent, but Down has to undo each in its own way.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Duskmoor.Server.Storage.Migrations
{
    /// <inheritdoc />
    public partial class SignInAttempts : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.CreateTable(
                name: "SignInAttempts",
                columns: table => new
                {
                    Address = table.Column<string>(type: "TEXT", nullable: false),
                    Minute = table.Column<long>(type: "INTEGER", nullable: false),
                    Count = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // An address has a single row, so Minute and Count are overwritten as time
                    // goes on and no history is kept.
                    table.PrimaryKey("PK_SignInAttempts", x => x.Address);
                });

            // The primary key alone would let two players both hold "store/T1"; this index refuses
            // the second. Other keys fall outside the filter and may repeat between players. The
            // model builds the filter from EconomyEndpoints.StoreKeyPrefix, but here the text is
            // fixed, so changing that constant needs a new migration.
            migrationBuilder.CreateIndex(
                name: "IX_AppliedOperations_StoreKey",
                table: "AppliedOperations",
                column: "Key",
                unique: true,
                filter: "\"Key\" LIKE 'store/%'");

            // Lets rows be found by their minute without reading the whole table.
            migrationBuilder.CreateIndex(
                name: "IX_SignInAttempts_Minute",
                table: "SignInAttempts",
                column: "Minute");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropTable(
                name: "SignInAttempts");

            // Needs a step of its own, because AppliedOperations belongs to an earlier migration
            // and stays.
            migrationBuilder.DropIndex(
                name: "IX_AppliedOperations_StoreKey",
                table: "AppliedOperations");
        }
    }
}
