/*
 * Creates the tables that a new SQLite database starts from, and drops them when the migration is
 * rolled back. Up makes the tables first and then their secondary indexes, since an index needs
 * its table; Down names only tables, because SQLite removes an index with its table. Times are
 * INTEGER columns holding the numbers that GameDb's DateTimeOffset conversion yields. No foreign
 * keys are declared, so the database does not check that a PlayerId or OwnerId belongs to an
 * existing row. A database that has applied this migration does not run it again, so a later
 * change of a table belongs in a new migration.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Duskmoor.Server.Storage.Migrations
{
    /// <inheritdoc />
    public partial class FirstTables : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.CreateTable(
                name: "Balances",
                columns: table => new
                {
                    PlayerId = table.Column<string>(type: "TEXT", nullable: false),
                    Currency = table.Column<string>(type: "TEXT", nullable: false),
                    Amount = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // One row for each pair: "p1" with "gold" can stand once, and "p1" with "gems"
                    // is another row. As the key begins with PlayerId, it also serves reading one
                    // player's balances, without a further index.
                    table.PrimaryKey("PK_Balances", x => new { x.PlayerId, x.Currency });
                });

            // ExpiresAt may be null. In SQL a comparison with null is not true, so a filter such
            // as ExpiresAt < now passes over those rows.
            migrationBuilder.CreateTable(
                name: "Credentials",
                columns: table => new
                {
                    Hash = table.Column<string>(type: "TEXT", nullable: false),
                    Kind = table.Column<int>(type: "INTEGER", nullable: false),
                    OwnerId = table.Column<string>(type: "TEXT", nullable: false),
                    ExpiresAt = table.Column<long>(type: "INTEGER", nullable: true)
                },
                constraints: table =>
                {
                    // The hash is itself the key, so a credential is found by it directly and the
                    // same hash cannot be stored for two owners.
                    table.PrimaryKey("PK_Credentials", x => x.Hash);
                });

            // RemainingUses may be null, which is a different state from 0, while Xp and Level
            // must have a number.
            migrationBuilder.CreateTable(
                name: "OwnedItems",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", nullable: false),
                    PlayerId = table.Column<string>(type: "TEXT", nullable: false),
                    ItemId = table.Column<string>(type: "TEXT", nullable: false),
                    ItemClass = table.Column<string>(type: "TEXT", nullable: true),
                    GrantedAt = table.Column<long>(type: "INTEGER", nullable: false),
                    Annotation = table.Column<string>(type: "TEXT", nullable: true),
                    RemainingUses = table.Column<int>(type: "INTEGER", nullable: true),
                    Xp = table.Column<int>(type: "INTEGER", nullable: false),
                    Level = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // Nothing makes PlayerId and ItemId unique together, so a player can own
                    // several rows of the same ItemId, told apart by Id.
                    table.PrimaryKey("PK_OwnedItems", x => x.Id);
                });

            migrationBuilder.CreateTable(
                name: "PlayerEvents",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", nullable: false),
                    PlayerId = table.Column<string>(type: "TEXT", nullable: false),
                    Name = table.Column<string>(type: "TEXT", nullable: false),
                    Body = table.Column<string>(type: "TEXT", nullable: true),
                    ReceivedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // The text key has no default, so the Id has to come with the row; the
                    // database does not number the events.
                    table.PrimaryKey("PK_PlayerEvents", x => x.Id);
                });

            // NOCASE folds only the ASCII letters: "Ann" equals "ANN", but "É" and "é" stay
            // different. Comparisons and the indexes on these columns take the collation from
            // here.
            migrationBuilder.CreateTable(
                name: "Players",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", nullable: false),
                    Username = table.Column<string>(type: "TEXT", nullable: true, collation: "NOCASE"),
                    Email = table.Column<string>(type: "TEXT", nullable: true, collation: "NOCASE"),
                    PasswordHash = table.Column<string>(type: "TEXT", nullable: true),
                    SocialProfileId = table.Column<string>(type: "TEXT", nullable: true),
                    DisplayName = table.Column<string>(type: "TEXT", nullable: true),
                    IsBanned = table.Column<bool>(type: "INTEGER", nullable: false),
                    HasInitialItems = table.Column<bool>(type: "INTEGER", nullable: false),
                    LastGrantAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Players", x => x.Id);
                });

            migrationBuilder.CreateTable(
                name: "PlayerValues",
                columns: table => new
                {
                    PlayerId = table.Column<string>(type: "TEXT", nullable: false),
                    Scope = table.Column<int>(type: "INTEGER", nullable: false),
                    Key = table.Column<string>(type: "TEXT", nullable: false),
                    Value = table.Column<string>(type: "TEXT", nullable: false)
                },
                constraints: table =>
                {
                    // Scope is part of the key, so one player can hold the same Key once in scope
                    // 0 and again in scope 1 with another value.
                    table.PrimaryKey("PK_PlayerValues", x => new { x.PlayerId, x.Scope, x.Key });
                });

            migrationBuilder.CreateTable(
                name: "SocialProfiles",
                columns: table => new
                {
                    Id = table.Column<string>(type: "TEXT", nullable: false),
                    FirstName = table.Column<string>(type: "TEXT", nullable: false, collation: "NOCASE"),
                    LastName = table.Column<string>(type: "TEXT", nullable: false, collation: "NOCASE"),
                    PasswordHash = table.Column<string>(type: "TEXT", nullable: false)
                },
                constraints: table =>
                {
                    // With a key apart from the names, a profile can be renamed and keep its Id.
                    table.PrimaryKey("PK_SocialProfiles", x => x.Id);
                });

            migrationBuilder.CreateTable(
                name: "Statistics",
                columns: table => new
                {
                    PlayerId = table.Column<string>(type: "TEXT", nullable: false),
                    Name = table.Column<string>(type: "TEXT", nullable: false),
                    Value = table.Column<int>(type: "INTEGER", nullable: false),
                    UpdatedAt = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // A player has one row for a name, so a newer value has to replace Value and
                    // UpdatedAt in it; a second insert is refused.
                    table.PrimaryKey("PK_Statistics", x => new { x.PlayerId, x.Name });
                });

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
                    // TransactionId is the key without PlayerId, so a transaction can be recorded
                    // for one player only. KeyedOperations later carries these rows into
                    // AppliedOperations, where the key does include the player.
                    table.PrimaryKey("PK_StoreReceipts", x => x.TransactionId);
                });

            // Not unique: an owner can have several credentials. The primary key finds them only
            // by hash.
            migrationBuilder.CreateIndex(
                name: "IX_Credentials_OwnerId",
                table: "Credentials",
                column: "OwnerId");

            migrationBuilder.CreateIndex(
                name: "IX_OwnedItems_PlayerId",
                table: "OwnedItems",
                column: "PlayerId");

            migrationBuilder.CreateIndex(
                name: "IX_PlayerEvents_PlayerId",
                table: "PlayerEvents",
                column: "PlayerId");

            migrationBuilder.CreateIndex(
                name: "IX_Players_Email",
                table: "Players",
                column: "Email",
                unique: true);

            // Ties a social profile to one player at most; players without one hold null and do
            // not collide.
            migrationBuilder.CreateIndex(
                name: "IX_Players_SocialProfileId",
                table: "Players",
                column: "SocialProfileId",
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_Players_Username",
                table: "Players",
                column: "Username",
                unique: true);

            // The pair is unique, not either name: "Ann Lee" and "Ann Moor" can both exist, but
            // "ann lee" is refused beside "Ann Lee".
            migrationBuilder.CreateIndex(
                name: "IX_SocialProfiles_FirstName_LastName",
                table: "SocialProfiles",
                columns: new[] { "FirstName", "LastName" },
                unique: true);

            // The primary key starts with PlayerId and so cannot serve a search by name over the
            // players. Here the rows of one name lie together, sorted by Value, which suits
            // ranking and ranges.
            migrationBuilder.CreateIndex(
                name: "IX_Statistics_Name_Value",
                table: "Statistics",
                columns: new[] { "Name", "Value" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // The rows are lost with the tables. As no foreign key links them, the tables can be
            // dropped in any order.
            migrationBuilder.DropTable(
                name: "Balances");

            migrationBuilder.DropTable(
                name: "Credentials");

            migrationBuilder.DropTable(
                name: "OwnedItems");

            migrationBuilder.DropTable(
                name: "PlayerEvents");

            migrationBuilder.DropTable(
                name: "Players");

            migrationBuilder.DropTable(
                name: "PlayerValues");

            migrationBuilder.DropTable(
                name: "SocialProfiles");

            migrationBuilder.DropTable(
                name: "Statistics");

            migrationBuilder.DropTable(
                name: "StoreReceipts");
        }
    }
}
