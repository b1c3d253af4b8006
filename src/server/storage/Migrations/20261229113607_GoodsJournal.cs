/*
 * Adds the table for the journal of changes to the players' goods, which GameDb records with each
 * saving under its current Cause. It only adds, so existing rows are untouched, and goods that
 * players already had get no entries here.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Duskmoor.Server.Storage.Migrations
{
    /// <inheritdoc />
    public partial class GoodsJournal : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // With Autoincrement, SQLite numbers the rows upwards and does not give a deleted
            // row's Id to a later one. Key may be null, for a change that has none, while Call and
            // Saving are required. Delta is a signed 64-bit number, wider than the int of
            // Balances.Amount.
            migrationBuilder.CreateTable(
                name: "GoodsChanges",
                columns: table => new
                {
                    Id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    PlayerId = table.Column<string>(type: "TEXT", nullable: false),
                    Key = table.Column<string>(type: "TEXT", nullable: true),
                    Call = table.Column<string>(type: "TEXT", nullable: false),
                    Saving = table.Column<string>(type: "TEXT", nullable: false),
                    Subject = table.Column<string>(type: "TEXT", nullable: false),
                    Delta = table.Column<long>(type: "INTEGER", nullable: false),
                    At = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_GoodsChanges", x => x.Id);
                });

            // Not unique, so several changes can share one key, and rows without a key can stand
            // beside each other.
            migrationBuilder.CreateIndex(
                name: "IX_GoodsChanges_Key",
                table: "GoodsChanges",
                column: "Key");

            migrationBuilder.CreateIndex(
                name: "IX_GoodsChanges_PlayerId",
                table: "GoodsChanges",
                column: "PlayerId");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Takes both indexes with it, and the recorded changes are lost.
            migrationBuilder.DropTable(
                name: "GoodsChanges");
        }
    }
}
