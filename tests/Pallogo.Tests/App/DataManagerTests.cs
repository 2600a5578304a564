/*
 * Checks how DataManager loads, changes and stores coins, settings and reward lists, mostly
 * against a memory store whose files are put in place before the app is built. Each test makes its
 * own AppWorld and calls Loaded, then compares DataManager's memory with the stored files and the
 * preferences. Damaged files, files with a byte order mark and an unwritable directory must each
 * leave a playable state. StoredLanguageTests covers language numbers that match no language.
 */
using System.Text;
using Pallogo.App;
using Pallogo.Platform.Services;

namespace Pallogo.Tests.App;

public sealed class DataManagerTests
{
    [Theory]
    [InlineData("ko", 0, "통과!", "커피 쏘기")]
    [InlineData("en", 1, "Safe!", "Buys the coffee")]
    public void a_first_run_stores_the_device_language_and_starts_from_the_defaults(string device, int language, string safe, string coffee)
    {
        var app = new AppWorld(device);
        var data = app.Loaded();
        // The fallback of -1 tells a stored 0, which is Korean, from an entry that was never
        // written.
        Assert.Equal(language, app.Prefs.GetInt("language", -1));
        Assert.Equal(language, app.Text.LanguageNo);
        Assert.Equal(0, data.guideVisible);
        Assert.Equal(5, data.playData.coinCount);
        // Loading only reads these two: the defaults live in memory, and no file appears until
        // something is spent, granted or saved.
        Assert.False(app.Files.Exists("data_p.dat"));
        Assert.False(app.Files.Exists("reward_data.dat"));
        Assert.Equal(Enumerable.Range(1, 8), data.rewardDataList.Select(r => r.index));
        var first = data.GetRewardData(1)!;
        // The first list holds the safe text for ranks 1 to 7 and the coffee text for rank 8,
        // while lists 2 to 8 start with empty texts.
        Assert.Equal(Enumerable.Repeat(safe, 7).Append(coffee), Enumerable.Range(1, 8).Select(first.Get));
        Assert.All(data.rewardDataList.Skip(1), r => Assert.All(Enumerable.Range(1, 8), rank => Assert.Equal("", r.Get(rank))));
        // Lists are numbered from 1 to 8, and a number on either side of that range gives null
        // rather than an exception.
        Assert.Null(data.GetRewardData(0));
        Assert.Null(data.GetRewardData(9));
        // Loading writes the applied sound settings back.
        Assert.Equal((1, 0.1f, 1, 0.42f), (app.Prefs.GetInt("sound_state"), app.Prefs.GetFloat("sound_volume"),
            app.Prefs.GetInt("effect_sound_state"), app.Prefs.GetFloat("effect_sound_volume")));
        Assert.Equal((true, 0.1f, true, 0.42f), (app.Sound.soundOn, app.Sound.volume, app.Sound.effectSoundOn, app.Sound.effectSoundVolume));
        Assert.Equal((0.1f, false, 0.42f, false), (app.Sound.bgmAudioSource!.Volume, app.Sound.bgmAudioSource.Mute,
            app.Sound.audioSource!.Volume, app.Sound.audioSource.Mute));
        Assert.Empty(app.Log.Errors);
    }

    [Fact]
    public void coins_are_spent_and_granted_with_the_file_written_through_and_none_spent_below_one()
    {
        var app = new AppWorld(prepare: f => f.Files["data_p.dat"] = Encoding.UTF8.GetBytes("{\"coinCount\": 1}"));
        var data = app.Loaded();
        Assert.True(data.UseCoin());
        Assert.Equal(0, data.playData.coinCount);
        Assert.Contains("\"coinCount\": 0", app.Files.Text("data_p.dat"));
        // With the file gone, a refused spend that still wrote would bring it back, so its absence
        // proves that nothing was stored.
        app.Files.Files.Remove("data_p.dat");
        Assert.False(data.UseCoin());
        Assert.False(app.Files.Exists("data_p.dat"));
        data.GiveCoin(3);
        Assert.Equal(3, data.playData.coinCount);
        Assert.Equal(3, DataFiles.ReadPlayData(app.Files.Files["data_p.dat"]).coinCount);
        Assert.EndsWith("data_p.dat", data.dataPath);

        // A rewarded video near the largest count stops there instead of storing a negative one.
        data.GiveCoin(int.MaxValue - 4);
        // The count was 3, and the grant before this brought it to int.MaxValue - 1. Three more
        // would pass the limit by 2, so the sum is held at int.MaxValue.
        data.GiveCoin(3);
        Assert.Equal(int.MaxValue, DataFiles.ReadPlayData(app.Files.Files["data_p.dat"]).coinCount);
    }

    [Fact]
    public void the_setters_store_at_once_but_memory_follows_only_at_the_next_load()
    {
        var app = new AppWorld();
        var data = app.Loaded();
        data.SetDoubleClick(1);
        data.SetSingleClick(1);
        data.SetGuide(1);
        data.SetLanguage(1);
        // The setters have written to the preferences only; the fields and the text language keep
        // their old values until Load reads them again.
        Assert.Equal((false, false, 0, 0), (data.bDoubleClick, data.bSingleClick, data.guideVisible, app.Text.LanguageNo));
        Assert.Equal(1, app.Prefs.GetInt("double_click"));
        data.Load();
        Assert.Equal((true, true, 1, 1), (data.bDoubleClick, data.bSingleClick, data.guideVisible, app.Text.LanguageNo));
        // A stored 2 loads as off, so the flag isn't on for just any non-zero number.
        data.SetDoubleClick(2);
        data.Load();
        Assert.False(data.bDoubleClick);
    }

    [Fact]
    public void default_rewards_follow_the_language_until_saved_and_saved_lists_come_back_as_written()
    {
        var app = new AppWorld("ko");
        var data = app.Loaded();
        data.SetLanguage(1);
        data.Load();
        // No reward file exists yet, so loading builds the defaults again in the language now
        // chosen.
        Assert.Equal("Safe!", data.GetRewardData(1)!.reward_1);
        var list = data.GetRewardData(3)!;
        // Quotes, a backslash and a character outside the basic plane test the escaping. The edit
        // is made on the object DataManager holds, so SaveRewardData picks it up.
        list.reward_2 = "설거지, \"dishes\" \\ 🍩";
        data.SaveRewardData();
        data.SetLanguage(0);
        data.Load();
        // Once saved, the English defaults are ordinary stored texts, and switching back to Korean
        // leaves them alone.
        Assert.Equal("Safe!", data.GetRewardData(1)!.reward_1);
        Assert.Equal("설거지, \"dishes\" \\ 🍩", data.GetRewardData(3)!.reward_2);
        Assert.Equal(8, data.rewardDataList.Count);

        // A valid but empty array counts as no saved list, so the defaults return, now in Korean.
        app.Files.Files["reward_data.dat"] = Encoding.UTF8.GetBytes("[]");
        data.Load();
        Assert.Equal("통과!", data.GetRewardData(1)!.reward_1);
    }

    /// <summary>
    /// The rows cover bytes that aren't JSON, cut-off text, repeated keys, values of the wrong
    /// type, a wrong outermost type and a lone surrogate escape.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "data_p.dat", "\0\xffnot json" },
        { "data_p.dat", "{\"coinCount\": 2, \"coinCount\": 3}" },
        { "data_p.dat", "{\"coinCount\": \"lots\"}" },
        { "data_p.dat", "[1, 2]" },
        { "reward_data.dat", "[{\"index\": 1, \"reward_1\": \"\\udc00\"}]" },
        { "reward_data.dat", "{\"index\": 1}" },
        { "reward_data.dat", "[{\"index\": 1.5}]" },
        { "reward_data.dat", "[{\"index\": 1, \"index\": 2}]" },
        { "prefs.json", "{\"int\": {\"language\": 1" },
        { "prefs.json", "{\"int\": {\"a\": 1}, \"int\": {}}" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void a_damaged_file_is_moved_aside_named_in_an_error_line_and_the_loading_goes_on_with_defaults(string file, string content)
    {
        // One byte per character lets a row hold bytes that aren't valid UTF-8, such as 0xff. A
        // character above 0xff would lose its high bits in the cast, so such text is encoded as
        // UTF-8 instead.
        var bytes = content.Select(c => (byte)c).ToArray();
        if (content.Any(c => c > 0xff)) bytes = Encoding.UTF8.GetBytes(content);
        var app = new AppWorld("en", prepare: f =>
        {
            // Good preferences go in first and the damaged content second, so in the prefs.json
            // rows the damaged content replaces them.
            f.Files["prefs.json"] = Encoding.UTF8.GetBytes("{\"int\": {\"language\": 0, \"guide_visible\": 1}, \"float\": {\"sound_volume\": 0.3}}");
            f.Files[file] = bytes;
        });
        var data = app.Loaded();
        // prefs.json is written anew by the loading itself.
        Assert.Equal(file == "prefs.json", app.Files.Exists(file));
        // The copy must hold the damaged bytes unchanged, so that a player's data can still be
        // looked at.
        Assert.Equal(bytes, app.Files.Files[file + ".damaged"]);
        Assert.Contains(app.Log.Errors, e => e.StartsWith(file + " can't be read") && e.Contains(file + ".damaged"));
        Assert.Equal(5, data.playData.coinCount);
        Assert.Equal(8, data.rewardDataList.Count);
        Assert.Equal(1, app.Prefs.GetInt("effect_sound_state"));
        if (file != "prefs.json")
        {
            // Damage to another file leaves the preferences in force: language 0 wins over the
            // English device, and the volume stays 0.3. With prefs.json itself damaged, the device
            // language 1 and the default volume 0.1 apply.
            Assert.Equal((0, 1, 0.3f), (app.Text.LanguageNo, data.guideVisible, app.Sound.volume));
        }
        else Assert.Equal((1, 0, 0.1f), (app.Text.LanguageNo, data.guideVisible, app.Sound.volume));
    }

    [Fact]
    public void files_saved_by_an_editor_with_a_byte_order_mark_still_load()
    {
        // These three bytes are the UTF-8 byte order mark; a reader that took them as content
        // would reject the JSON after them.
        var bom = new byte[] { 0xEF, 0xBB, 0xBF };
        var app = new AppWorld(prepare: f =>
        {
            f.Files["data_p.dat"] = bom.Concat(Encoding.UTF8.GetBytes("{\"coinCount\": 7}")).ToArray();
            f.Files["prefs.json"] = bom.Concat(Encoding.UTF8.GetBytes("{\"int\": {\"guide_visible\": 1}}")).ToArray();
        });
        var data = app.Loaded();
        Assert.Equal((7, 1), (data.playData.coinCount, data.guideVisible));
        Assert.Empty(app.Log.Errors);
    }

    [Fact]
    public void a_data_directory_that_cannot_be_written_is_reported_and_the_game_goes_on_in_memory()
    {
        // Under a regular file: no one, root included, can make the directory.
        var blocker = Path.GetTempFileName();
        try
        {
            var log = new MemoryLog();
            var store = new FileStore(Path.Combine(blocker, "sub"), log);
            var app = new AppWorld(files: store);
            var data = app.Loaded();
            Assert.True(data.UseCoin());
            data.GetRewardData(2)!.reward_1 = "노래";
            data.SaveRewardData();
            // Loading again would bring back 5 coins and an empty text if the writes had been
            // lost. Finding 4 and the new text shows that the store serves them from memory.
            data.Load();
            Assert.Equal(4, data.playData.coinCount);
            Assert.Equal("노래", data.GetRewardData(2)!.reward_1);
            Assert.Equal(0, app.Prefs.GetInt("language", -1));
            // Several writes were tried, yet exactly one line reports the directory, so the log
            // isn't flooded.
            Assert.Single(log.Errors, e => e.StartsWith($"The data directory {Path.Combine(blocker, "sub")} can't be written"));
            Assert.True(store.InMemory);
        }
        finally { File.Delete(blocker); }
    }
}

public sealed class StoredLanguageTests
{
    /// <summary>
    /// Neither 7 nor -5 names a language, so the English device's number 1 is stored over it.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-5)]
    public void a_stored_number_of_no_language_counts_as_a_first_run(int stored)
    {
        var app = new AppWorld("en", prepare: f => f.Files["prefs.json"] =
            Encoding.UTF8.GetBytes($"{{\"int\": {{\"language\": {stored}}}, \"float\": {{}}, \"string\": {{}}}}"));
        app.Loaded();
        Assert.Equal(1, app.Prefs.GetInt("language", -1));
        Assert.Equal(1, app.Text.LanguageNo);
        // A text that isn't empty shows that the table lookup works with the replaced number too.
        Assert.NotEqual("", app.Text.GetText(1001));
    }
}
