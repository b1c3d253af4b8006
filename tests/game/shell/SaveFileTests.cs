/*
 * Checks that the record saved for a player comes back unchanged, and that a damaged or missing
 * one reads as empty. Save and Load take no player argument: the id in the preferences picks the
 * file, so the tests set it before each call that should reach a player's file.
 */
using Game.Shell;

namespace Duskmoor.Tests.Shell;

public class SaveFileTests
{
    [Theory]
    [InlineData("A1B2")]
    [InlineData("../../elsewhere")]
    public void Each_player_reads_back_their_own_file_in_the_data_folder(string id) => Sandbox.Run(() =>
    {
        // The odd ticks are about 0.12 seconds, so the comparison below fails if the file rounds
        // to whole seconds.
        var defeated = Clock.Now.AddTicks(1234567);
        SaveAs(id, defeated);
        SaveAs("other", defeated.AddDays(1));

        // The second save left "other" as the current player.
        Prefs.SetString("PlayfabPlayerID", id);
        var record = Persistance.Load();

        Assert.Equal((true, id, null), (record.isLoading, record.idUser, record.dicPlaceTimeCollect));
        Assert.Equal((defeated, DateTimeKind.Local), (record.dicLairDefeatTime!["lair"], record.dicLairDefeatTime["lair"].Kind));
        Assert.Equal(2, Directory.GetFiles(App.DataFolder, "*.data").Length);
    });

    [Fact]
    public void A_file_cut_short_anywhere_reads_as_the_empty_record() => Sandbox.Run(() =>
    {
        LogWatch.Allow("Persistance Load error :");
        SaveAs("hunter", Clock.Now);
        SaveAs("other", Clock.Now);
        Prefs.SetString("PlayfabPlayerID", "hunter");
        var file = Path.Combine(App.DataFolder, "hunter.data");
        var whole = File.ReadAllBytes(file);

        // Tries lengths from 0 to one byte short of the whole; one logged error per length makes
        // the count equal the file's length.
        for (var length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(file, whole[..length]);
            Assert.Equal(default, Persistance.Load());
        }

        Assert.Equal(whole.Length, LogWatch.Count("Persistance Load error :"));
    });

    [Fact]
    public void Nothing_is_saved_without_a_player() => Sandbox.Run(() =>
    {
        LogWatch.Allow("You must be logged to");
        Persistance.Save(new StructDataSave { dicLairDefeatTime = [] });

        Assert.Null(Persistance.Load().dicLairDefeatTime);
        Assert.Empty(Directory.GetFiles(App.DataFolder, "*.data"));
    });

    private static void SaveAs(string id, DateTime defeated)
    {
        Prefs.SetString("PlayfabPlayerID", id);
        Persistance.Save(new StructDataSave { dicLairDefeatTime = new() { ["lair"] = defeated } });
    }
}
