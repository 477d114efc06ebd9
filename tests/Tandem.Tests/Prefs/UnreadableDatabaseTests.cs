using Microsoft.Data.Sqlite;
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Prefs;

/// <summary>A file that cannot be trusted is moved aside untouched, and the game starts again from defaults.</summary>
public sealed class UnreadableDatabaseTests : IDisposable
{
    /// <summary>
    /// The time in the name comes from the FixedClock that Open passes, so the constant must match
    /// the time that clock starts with.
    /// </summary>
    private const string AsideName = "prefs.db.corrupt-20240309-140507";

    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];

    public static TheoryData<string> Damages =>
    [
        "random bytes",
        "a text file",
        "another program's database",
        "a damaged page",
        "our mark on another layout",
        "a file too short to be a database",
        "our mark on our columns without a primary key",
        "a trigger on our table",
        "a damaged free page that reading the values never touches",
    ];

    private string DatabasePath => _folder.File(SqlitePreferenceStore.FileName);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [MemberData(nameof(Damages))]
    public void Is_moved_aside_and_the_store_starts_from_defaults(string damage)
    {
        WriteDamaged(damage);
        // Taken after the damage is done and before the store sees the file, so any byte changed
        // by opening it shows up below.
        var original = File.ReadAllBytes(DatabasePath);

        using (var store = Open())
        {
            Assert.False(store.HasKey("RK_CoinCount"));
            Assert.Equal(100, store.GetInt("RK_CoinCount", 100));
            store.SetInt("RK_CoinCount", 150);
        }

        // Judging the file must not alter it: no journal played back, no header rewritten, no
        // repair.
        Assert.Equal(original, File.ReadAllBytes(_folder.File(AsideName)));
        var line = Assert.Single(_log);
        Assert.Contains(DatabasePath, line);
        Assert.Contains(_folder.File(AsideName), line);
        Assert.Contains("defaults", line);

        // The fresh file is a working store, and the old one stays where it was put.
        using var reopened = Open();
        Assert.Equal(150, reopened.GetInt("RK_CoinCount"));
        // Still one line after the second open, so the replacement was accepted and not moved
        // aside in its turn.
        Assert.Single(_log);
        Assert.True(File.Exists(_folder.File(AsideName)));
    }

    [Fact]
    public void Journal_files_move_with_the_database()
    {
        File.WriteAllBytes(DatabasePath, RandomBytes(4096, seed: 1));
        File.WriteAllBytes(DatabasePath + "-wal", RandomBytes(512, seed: 2));
        File.WriteAllBytes(DatabasePath + "-shm", RandomBytes(512, seed: 3));

        // The block is empty because opening alone does the moving.
        using (Open())
        {
        }

        // The same seed gives the same bytes, so the expected content is made again instead of
        // being kept.
        Assert.Equal(RandomBytes(512, seed: 2), File.ReadAllBytes(_folder.File(AsideName + "-wal")));
        // The shared-memory index holds no data of its own (SQLite rebuilds it from the journal), so only its move counts.
        Assert.True(File.Exists(_folder.File(AsideName + "-shm")));
        // SQLite pairs side files with a database by name, so a log left here would be taken to
        // belong to the new file.
        Assert.False(File.Exists(DatabasePath + "-wal"));
    }

    [Fact]
    public void A_damaged_file_with_a_rollback_journal_moves_with_it_byte_for_byte()
    {
        File.WriteAllBytes(DatabasePath, RandomBytes(4096, seed: 4));
        // SQLite may play back or delete a journal it finds on opening, so the byte comparison
        // below also shows that the move came first.
        File.WriteAllBytes(DatabasePath + "-journal", RandomBytes(1024, seed: 5));

        using (var store = Open())
        {
            store.SetInt("RK_CoinCount", 160);
        }

        Assert.Equal(RandomBytes(4096, seed: 4), File.ReadAllBytes(_folder.File(AsideName)));
        Assert.Equal(RandomBytes(1024, seed: 5), File.ReadAllBytes(_folder.File(AsideName + "-journal")));
        using var reopened = Open();
        Assert.Equal(160, reopened.GetInt("RK_CoinCount"));
    }

    [Theory]
    [InlineData("a newer table layout", "saved by Tandem 9.1.0 (table layout 2")]
    [InlineData("a newer database file format", "newer database file format (3/3)")]
    public void A_save_from_a_newer_game_is_refused_and_left_exactly_as_it_is(string damage, string said)
    {
        WriteDamaged(damage);
        var original = File.ReadAllBytes(DatabasePath);

        var refusal = Assert.Throws<NewerSaveException>(() => Open().Dispose());

        Assert.Contains(said, refusal.Message);
        Assert.Equal(original, File.ReadAllBytes(DatabasePath));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db*"));
    }

    [Fact]
    public void A_row_of_the_wrong_form_is_dropped_alone()
    {
        WriteRealStore();
        RunSql("PRAGMA ignore_check_constraints = ON; INSERT INTO prefs VALUES ('RK_Sound', 5, 1, NULL);");

        using (var store = Open())
        {
            Assert.False(store.HasKey("RK_Sound"));
            Assert.Equal(7, store.GetInt("VideoUnlockCar_7"));
        }

        Assert.Contains("table prefs, key 'RK_Sound'", Assert.Single(_log));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllBytes(DatabasePath, RandomBytes(4096, seed: 1));
        using (Open())
        {
        }

        // Each Open makes a new clock with the same time, so this file would get the same aside
        // name as the first. It gets "-1" added instead.
        File.WriteAllBytes(DatabasePath, RandomBytes(4096, seed: 2));
        using (Open())
        {
        }

        Assert.Equal(RandomBytes(4096, seed: 1), File.ReadAllBytes(_folder.File(AsideName)));
        Assert.Equal(RandomBytes(4096, seed: 2), File.ReadAllBytes(_folder.File(AsideName + "-1")));
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void An_empty_file_is_a_new_store_not_a_damaged_one()
    {
        // SQLite treats a file of zero bytes as an empty database, so there is nothing here to
        // rescue.
        File.WriteAllBytes(DatabasePath, []);

        using (var store = Open())
        {
            store.SetInt("RK_Score", 3);
        }

        Assert.Empty(_log);
        // The pattern would also match a moved copy or a journal, so a single hit means nothing
        // was put aside.
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.db*"));
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        // A fixed seed makes the damage the same on each run and lets tests rebuild the expected
        // bytes.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private SqlitePreferenceStore Open() =>
        Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(_folder.Path, _log.Add, new FixedClock(), "0.1.0"));

    private void WriteDamaged(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                File.WriteAllBytes(DatabasePath, RandomBytes(8192, seed: 7));
                break;
            case "a text file":
                File.WriteAllText(DatabasePath, "coins=100\n");
                break;
            case "another program's database":
                RunSql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);");
                break;
            case "a damaged page":
                WriteRealStore();
                using (var file = new FileStream(DatabasePath, FileMode.Open, FileAccess.Write))
                {
                    // Page 1 is the header and schema; page 2 holds the table, which is what gets overwritten.
                    file.Position = 4096;
                    file.Write(RandomBytes(4096, seed: 11));
                }

                break;
            case "a newer table layout":
                WriteRealStore();
                RunSql("PRAGMA user_version = 2; UPDATE saved_by SET game = '9.1.0';");
                break;
            case "our mark on another layout":
                RunSql($"PRAGMA application_id = {PreferenceDatabase.ApplicationId}; PRAGMA user_version = 1; "
                    + "CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT);");
                break;
            case "a file too short to be a database":
                File.WriteAllBytes(DatabasePath, [0x53]);
                break;
            case "our mark on our columns without a primary key":
                RunSql($"PRAGMA application_id = {PreferenceDatabase.ApplicationId}; PRAGMA user_version = 1; "
                    + "CREATE TABLE prefs (key TEXT NOT NULL, kind INTEGER NOT NULL, int_value INTEGER, text_value TEXT) STRICT;");
                break;
            case "a trigger on our table":
                WriteRealStore();
                RunSql("CREATE TRIGGER spy AFTER INSERT ON prefs BEGIN DELETE FROM prefs; END;");
                break;
            case "a newer database file format":
                WriteRealStore();
                using (var file = new FileStream(DatabasePath, FileMode.Open, FileAccess.Write))
                {
                    // Header bytes 18 and 19: the file format versions a reader and a writer must know.
                    file.Position = 18;
                    file.Write([3, 3]);
                }

                break;
            case "a damaged free page that reading the values never touches":
                WriteRealStore();
                RunSql($"INSERT INTO prefs VALUES ('bulk', 1, NULL, '{new string('x', 40_000)}'); DELETE FROM prefs WHERE key = 'bulk';");
                DamageFirstFreePage();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }

        Assert.True(File.Exists(DatabasePath));
        Assert.False(File.Exists(DatabasePath + "-wal"));
    }

    private void DamageFirstFreePage()
    {
        using var file = new FileStream(DatabasePath, FileMode.Open, FileAccess.ReadWrite);
        var header = new byte[100];
        file.ReadExactly(header);
        // The page size is a big-endian number at offset 16: bytes 16 and 0 give 16 * 256 = 4096.
        var pageSize = (header[16] << 8) | header[17];
        // Offset 32 holds the number of the first free-list page, or 0 when no page is free.
        var trunk = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(32));
        Assert.True(trunk > 1, "the file has no free pages to damage");
        // Pages count from 1, so page 3 of 4096 bytes starts at 8192. The cast comes before the
        // multiplication to keep it from overflowing an int.
        file.Position = (long)(trunk - 1) * pageSize;
        file.Write(RandomBytes(pageSize, seed: 13));
    }

    private void WriteRealStore()
    {
        using var store = Open();
        for (var i = 0; i < 20; i++)
        {
            store.SetInt($"VideoUnlockCar_{i}", i);
        }

        // Building the store must log nothing, so the one line the theory expects can only come
        // from opening the damaged file.
        Assert.Empty(_log);
    }

    private void RunSql(string sql)
    {
        // The connection creates the file when it is missing, which the cases without a real store
        // rely on. Without pooling, disposing it really closes the file, so raw edits and the move
        // do not meet an open handle.
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
