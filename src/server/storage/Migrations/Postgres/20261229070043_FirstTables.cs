/*
 * Creates the PostgreSQL tables in one step, in the form that SQLite reaches through FirstTables,
 * KeyedOperations and SignInAttempts, so there is no StoreReceipts table and nothing to copy. Up
 * defines the collation first, then the tables that use it, then the indexes; Down drops the
 * tables, and their indexes go with them. Column names, keys and indexes match SQLite's, while the
 * types are PostgreSQL's own: bigint for times and boolean for flags. The namespace keeps this
 * class apart from SQLite's FirstTables. As there, no foreign keys are declared.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Duskmoor.Server.Storage.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class FirstTables : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // Has to come first, since columns of Players and SocialProfiles name this collation.
            // Level 2 compares letters and accents but not case, and False makes the collation
            // nondeterministic, without which PostgreSQL would still tell strings with different
            // bytes apart. Unlike SQLite's NOCASE it goes beyond ASCII: "É" equals "é", but "e"
            // does not equal "é".
            migrationBuilder.AlterDatabase()
                .Annotation("Npgsql:CollationDefinition:ignore_case", "und-u-ks-level2,und-u-ks-level2,icu,False");

            // AppliedAt is a bigint, not a timestamp, because GameDb converts DateTimeOffset to a
            // number for both databases. SQL written by hand has to compare it with numbers made
            // by the same conversion.
            migrationBuilder.CreateTable(
                name: "AppliedOperations",
                columns: table => new
                {
                    PlayerId = table.Column<string>(type: "text", nullable: false),
                    Key = table.Column<string>(type: "text", nullable: false),
                    Call = table.Column<string>(type: "text", nullable: false),
                    RequestHash = table.Column<string>(type: "text", nullable: false),
                    Answer = table.Column<string>(type: "text", nullable: false),
                    AppliedAt = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    // Lets a player use a key once. If two transactions insert the same pair at
                    // the same time, the second waits for the first and fails if that one commits.
                    table.PrimaryKey("PK_AppliedOperations", x => new { x.PlayerId, x.Key });
                });

            migrationBuilder.CreateTable(
                name: "Balances",
                columns: table => new
                {
                    PlayerId = table.Column<string>(type: "text", nullable: false),
                    Currency = table.Column<string>(type: "text", nullable: false),
                    Amount = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    // PlayerId comes first, so the key's index also finds the balances of one
                    // player.
                    table.PrimaryKey("PK_Balances", x => new { x.PlayerId, x.Currency });
                });

            // Only ExpiresAt may be null here; a test for expired rows has to treat null apart,
            // since comparing with it yields neither true nor false.
            migrationBuilder.CreateTable(
                name: "Credentials",
                columns: table => new
                {
                    Hash = table.Column<string>(type: "text", nullable: false),
                    Kind = table.Column<int>(type: "integer", nullable: false),
                    OwnerId = table.Column<string>(type: "text", nullable: false),
                    ExpiresAt = table.Column<long>(type: "bigint", nullable: true)
                },
                constraints: table =>
                {
                    // A second row with the same hash is refused, whoever its owner is.
                    table.PrimaryKey("PK_Credentials", x => x.Hash);
                });

            // ItemClass, Annotation and RemainingUses may be null. Adding to a null RemainingUses
            // in SQL gives null again, not a number.
            migrationBuilder.CreateTable(
                name: "OwnedItems",
                columns: table => new
                {
                    Id = table.Column<string>(type: "text", nullable: false),
                    PlayerId = table.Column<string>(type: "text", nullable: false),
                    ItemId = table.Column<string>(type: "text", nullable: false),
                    ItemClass = table.Column<string>(type: "text", nullable: true),
                    GrantedAt = table.Column<long>(type: "bigint", nullable: false),
                    Annotation = table.Column<string>(type: "text", nullable: true),
                    RemainingUses = table.Column<int>(type: "integer", nullable: true),
                    Xp = table.Column<int>(type: "integer", nullable: false),
                    Level = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    // The Id belongs to the single owned item, not to its kind: ItemId can repeat,
                    // also for the same player.
                    table.PrimaryKey("PK_OwnedItems", x => x.Id);
                });

            // Body may be null, so an event can be stored with its name alone.
            migrationBuilder.CreateTable(
                name: "PlayerEvents",
                columns: table => new
                {
                    Id = table.Column<string>(type: "text", nullable: false),
                    PlayerId = table.Column<string>(type: "text", nullable: false),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Body = table.Column<string>(type: "text", nullable: true),
                    ReceivedAt = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_PlayerEvents", x => x.Id);
                });

            // Username and Email compare without regard to case in queries as well as in their
            // indexes, because the collation belongs to the column. The other text columns, such
            // as Id, compare exactly.
            migrationBuilder.CreateTable(
                name: "Players",
                columns: table => new
                {
                    Id = table.Column<string>(type: "text", nullable: false),
                    Username = table.Column<string>(type: "text", nullable: true, collation: "ignore_case"),
                    Email = table.Column<string>(type: "text", nullable: true, collation: "ignore_case"),
                    PasswordHash = table.Column<string>(type: "text", nullable: true),
                    SocialProfileId = table.Column<string>(type: "text", nullable: true),
                    DisplayName = table.Column<string>(type: "text", nullable: true),
                    IsBanned = table.Column<bool>(type: "boolean", nullable: false),
                    HasInitialItems = table.Column<bool>(type: "boolean", nullable: false),
                    LastGrantAt = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_Players", x => x.Id);
                });

            migrationBuilder.CreateTable(
                name: "PlayerValues",
                columns: table => new
                {
                    PlayerId = table.Column<string>(type: "text", nullable: false),
                    Scope = table.Column<int>(type: "integer", nullable: false),
                    Key = table.Column<string>(type: "text", nullable: false),
                    Value = table.Column<string>(type: "text", nullable: false)
                },
                constraints: table =>
                {
                    // The three parts together name one value, and a search by PlayerId, or by
                    // PlayerId and Scope, can use the same index.
                    table.PrimaryKey("PK_PlayerValues", x => new { x.PlayerId, x.Scope, x.Key });
                });

            // Minute and Count are required, so a row for a new address has to bring both.
            migrationBuilder.CreateTable(
                name: "SignInAttempts",
                columns: table => new
                {
                    Address = table.Column<string>(type: "text", nullable: false),
                    Minute = table.Column<long>(type: "bigint", nullable: false),
                    Count = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    // Servers that share the database meet in the same row for an address, so the
                    // count is common to them.
                    table.PrimaryKey("PK_SignInAttempts", x => x.Address);
                });

            // Both names are required, so the unique index on the pair has no nulls that would
            // slip past it.
            migrationBuilder.CreateTable(
                name: "SocialProfiles",
                columns: table => new
                {
                    Id = table.Column<string>(type: "text", nullable: false),
                    FirstName = table.Column<string>(type: "text", nullable: false, collation: "ignore_case"),
                    LastName = table.Column<string>(type: "text", nullable: false, collation: "ignore_case"),
                    PasswordHash = table.Column<string>(type: "text", nullable: false)
                },
                constraints: table =>
                {
                    table.PrimaryKey("PK_SocialProfiles", x => x.Id);
                });

            migrationBuilder.CreateTable(
                name: "Statistics",
                columns: table => new
                {
                    PlayerId = table.Column<string>(type: "text", nullable: false),
                    Name = table.Column<string>(type: "text", nullable: false),
                    Value = table.Column<int>(type: "integer", nullable: false),
                    UpdatedAt = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    // Holds the latest value only, one row for each player and name.
                    table.PrimaryKey("PK_Statistics", x => new { x.PlayerId, x.Name });
                });

            migrationBuilder.CreateIndex(
                name: "IX_AppliedOperations_Key",
                table: "AppliedOperations",
                column: "Key");

            // Two servers may credit "store/T1" to two players at once, and the primary key would
            // accept both, as the players differ. This index lets only one commit. A key that does
            // not start with "store/" is not in it. The filter is fixed text and has to agree with
            // EconomyEndpoints.StoreKeyPrefix, from which the model builds its own.
            migrationBuilder.CreateIndex(
                name: "IX_AppliedOperations_StoreKey",
                table: "AppliedOperations",
                column: "Key",
                unique: true,
                filter: "\"Key\" LIKE 'store/%'");

            // Serves finding the credentials of one owner, who may have several.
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

            // PostgreSQL too treats nulls in a unique index as different, so players without an
            // address do not collide, while addresses that differ only in case do.
            migrationBuilder.CreateIndex(
                name: "IX_Players_Email",
                table: "Players",
                column: "Email",
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_Players_SocialProfileId",
                table: "Players",
                column: "SocialProfileId",
                unique: true);

            // The index follows the column's collation: once "Ann" is taken, an insert of "ANN"
            // fails, even when two servers try it together.
            migrationBuilder.CreateIndex(
                name: "IX_Players_Username",
                table: "Players",
                column: "Username",
                unique: true);

            migrationBuilder.CreateIndex(
                name: "IX_SignInAttempts_Minute",
                table: "SignInAttempts",
                column: "Minute");

            // FirstName comes first, so the index helps a search by first name or by both names,
            // but hardly one by last name alone.
            migrationBuilder.CreateIndex(
                name: "IX_SocialProfiles_FirstName_LastName",
                table: "SocialProfiles",
                columns: new[] { "FirstName", "LastName" },
                unique: true);

            // For one Name the entries are sorted by Value, so the highest can be read from the
            // end of the range without sorting. Equal values are allowed.
            migrationBuilder.CreateIndex(
                name: "IX_Statistics_Name_Value",
                table: "Statistics",
                columns: new[] { "Name", "Value" });
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Deletes the rows as well. The order does not matter, since no table refers to
            // another by a foreign key.
            migrationBuilder.DropTable(
                name: "AppliedOperations");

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
                name: "SignInAttempts");

            migrationBuilder.DropTable(
                name: "SocialProfiles");

            migrationBuilder.DropTable(
                name: "Statistics");
        }
    }
}
