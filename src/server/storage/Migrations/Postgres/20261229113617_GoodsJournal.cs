/*
 * Creates the PostgreSQL table GoodsChanges, whose rows each hold a Delta for a player and a
 * Subject, with indexes to find them by player or by key; Down takes it all away again.
 */
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Duskmoor.Server.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class GoodsJournal : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // PlayerId is plain text without a foreign key, so the database neither checks that
            // the player exists nor removes these rows with the player. Key alone may be null.
            migrationBuilder.CreateTable(
                name: "GoodsChanges",
                columns: table => new
                {
                    Id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    PlayerId = table.Column<string>(type: "text", nullable: false),
                    Key = table.Column<string>(type: "text", nullable: true),
                    Call = table.Column<string>(type: "text", nullable: false),
                    Saving = table.Column<string>(type: "text", nullable: false),
                    Subject = table.Column<string>(type: "text", nullable: false),
                    Delta = table.Column<long>(type: "bigint", nullable: false),
                    At = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    // The database numbers a row whose insert leaves Id out; an insert may also
                    // bring its own Id, which this key refuses if taken.
                    table.PrimaryKey("PK_GoodsChanges", x => x.Id);
                });

            // Not unique, so several rows may share one Key.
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
            // The indexes go with the table, and so do its rows: a later Up starts empty.
            migrationBuilder.DropTable(
                name: "GoodsChanges");
        }
    }
}
