/*
 * Replaces the table of store receipts with a general one of operations, each recorded under a
 * player and a key. Up has to keep its order: the new table is created, the receipts are copied
 * into it, and only then is the old table dropped. Down restores the earlier tables, not the
 * earlier rows.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Duskmoor.Server.Storage.Migrations
{
    /// <inheritdoc />
    public partial class KeyedOperations : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Answer and RequestHash must not be null, so the copy below has to supply something
            // for each old receipt.
            migrationBuilder.CreateTable(
                name: "AppliedOperations",
                columns: table => new
                {
                    PlayerId = table.Column<string>(type: "TEXT", nullable: false),
                    Key = table.Column<string>(type: "TEXT", nullable: false),
                    Call = table.Column<string>(type: "TEXT", nullable: false),
                    RequestHash = table.Column<string>(type: "TEXT", nullable: false),
                    Answer = table.Column<string>(type: "TEXT", nullable: false),
                    AppliedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // The same key may be used by two players, but only once by each. The copy
                    // cannot break this, since TransactionId was unique in StoreReceipts.
                    table.PrimaryKey("PK_AppliedOperations", x => new { x.PlayerId, x.Key });
                });

            // The primary key starts with PlayerId, so a search by key alone needs this index.
            migrationBuilder.CreateIndex(
                name: "IX_AppliedOperations_Key",
                table: "AppliedOperations",
                column: "Key");

            // A store's credited transactions become the keys under which they were credited.
            migrationBuilder.Sql(
                "INSERT INTO \"AppliedOperations\" (\"PlayerId\", \"Key\", \"Call\", \"RequestHash\", \"Answer\", \"AppliedAt\") " +
                "SELECT \"PlayerId\", 'store/' || \"TransactionId\", '/api/purchase/store', \"ProductId\", '{}', 0 " +
                "FROM \"StoreReceipts\"");

            // Must follow the copy, which reads this table. A receipt "T1" now lives on as the key
            // "store/T1", with its ProductId in RequestHash and 0 in AppliedAt, since receipts
            // kept no time.
            migrationBuilder.DropTable(
                name: "StoreReceipts");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.DropTable(
                name: "AppliedOperations");

            // Comes back empty: the credited transactions were rows of AppliedOperations, which
            // has just been dropped.
            migrationBuilder.CreateTable(
                name: "StoreReceipts",
                columns: table => new
                {
                    TransactionId = table.Column<string>(type: "TEXT", nullable: false),
                    PlayerId = table.Column<string>(type: "TEXT", nullable: false),
                    ProductId = table.Column<string>(type: "TEXT", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_StoreReceipts", x => x.TransactionId);
                });
        }
    }
}
