/*
 * Creates the PostgreSQL table RoomDuels, one row for each duel id, with an index to find the
 * duels of a room; Down drops both.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Duskmoor.Server.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class RoomDuels : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Only Trophies may be null, which keeps a duel without a value apart from one with 0.
            migrationBuilder.CreateTable(
                name: "RoomDuels",
                columns: table => new
                {
                    DuelId = table.Column<string>(type: "text", nullable: false),
                    Room = table.Column<string>(type: "text", nullable: false),
                    PlayerId = table.Column<string>(type: "text", nullable: false),
                    Keeper = table.Column<string>(type: "text", nullable: false),
                    MetAt = table.Column<long>(type: "bigint", nullable: false),
                    Trophies = table.Column<int>(type: "integer", nullable: true)
                },
                constraints: table =>
                {
                    // No value is generated for DuelId: the insert must bring it, and a second row
                    // with the same id is refused.
                    table.PrimaryKey("PK_RoomDuels", x => x.DuelId);
                });

            // Not unique, so a room may have many duels.
            migrationBuilder.CreateIndex(
                name: "IX_RoomDuels_Room",
                table: "RoomDuels",
                column: "Room");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Drops the index and the recorded duels too.
            migrationBuilder.DropTable(
                name: "RoomDuels");
        }
    }
}
