using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Duskmoor.Server.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class PlayerAbsence : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // What the server saw of a player who signed up before it kept the time is not known: a first return of theirs
            // earns what the game measured, as before.
            migrationBuilder.AddColumn<long>(
                name: "LongestAwaySeconds",
                table: "Players",
                type: "bigint",
                nullable: false,
                defaultValue: 100L * 365 * 24 * 3600);

            migrationBuilder.AddColumn<long>(
                name: "SeenAt",
                table: "Players",
                type: "bigint",
                nullable: true);
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropColumn(
                name: "LongestAwaySeconds",
                table: "Players");

            migrationBuilder.DropColumn(
                name: "SeenAt",
                table: "Players");
        }
    }
}
