/*
 * Runs whole screens and simulations on a content folder that holds a German translation, and
 * checks which language each text comes out in. Each test builds a GermanFixture first and hands
 * its Root to the run as content root. The language is then set by the settings button, the stored
 * preference, Catalogue.Show or a run option, and the result is read back from Text components,
 * the log, saved events or JSON lines. Catalogue.Current is shared static state, so the tests read
 * it only after their run has started.
 */
using Pomodex.Engine.UI;
using Pomodex.Game.Locale;
using Pomodex.Game.Rewards;
using Pomodex.Game.Simulation;
using Pomodex.Game.Tests.Rewards;
using Pomodex.Game.Tests.Screens;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Locale;

/// <summary>The game in another language: the choice in the settings, what a translation lacks, a damaged file.</summary>
public sealed class CatalogueTests : IDisposable
{
    // The number and date forms are the thread's: a test that changed the language leaves English behind.
    public void Dispose() => Pomodex.Core.LocalForms.Use("en");

    /// <summary>
    /// Three clicks on the language button lead from System to English, Deutsch and Français, and
    /// the texts are checked on the way.
    /// </summary>
    [Fact]
    public void Choosing_a_language_in_the_settings_rewrites_the_screen_at_once_and_is_kept_in_the_preferences()
    {
        // Disposal goes in reverse order of declaration, so the run ends before the fixture
        // deletes the folder it reads from.
        using var content = new GermanFixture();
        using var run = new ScreenRun(contentRoot: content.Root);
        run.Start("home");
        run.Click("claimButton");
        run.Click("okButton");
        run.Click("settingsButton");
        var catalogue = Catalogue.Current!;
        Assert.Equal("en", catalogue.Tag);
        // The label shows the choice and the tag the language in effect: nothing has been chosen
        // yet, so System stands beside en.
        Assert.Equal("System", Label("languageButton"));

        run.Click("languageButton");
        Assert.Equal("English", Label("languageButton"));
        // The listener is added after the switch to English, so the list holds just what the next
        // click raises. One "de" in it means that click raised Changed once.
        var changes = new List<string>();
        catalogue.Changed += changes.Add;
        run.Click("languageButton");

        Assert.Equal("de", catalogue.Tag);
        Assert.Equal(["de"], changes);
        Assert.Equal("de", run.Runtime.Services.Preferences.Get(Catalogue.PreferenceName));
        Assert.Equal("Deutsch", Label("languageButton"));
        // The popup's title and the title screen under it, without reopening either.
        var texts = new List<Text>();
        run.Runtime.FindAll(texts);
        Assert.Contains(texts, t => t.GameObject.Name == "Title" && t.Value == "Einstellungen");
        Assert.Equal("Tippe auf eine Gruppe. Räum das Brett ab.", TextNamed("Motto"));
        Assert.Equal("Spielen", Label("playButton"));
        // Translated from an older English, or marked fuzzy: English until translated again.
        Assert.Equal("Sound", Caption("soundButton"));
        // The fixture's Klang was made from "Sounds" while the game says "Sound", and its Musik
        // carries the fuzzy flag, so neither may reach the screen.
        Assert.Equal("Music", Caption("musicButton"));
        // The German for lives.not_enough asks for {1} where the English has only {0}. Such a text
        // is refused, and one log line has to name both the file and the key.
        Assert.Contains(run.Runtime.Log.Recent, l => l.Contains("de.po", StringComparison.Ordinal) && l.Contains("lives.not_enough", StringComparison.Ordinal));

        // A language with no file yet: every text English again.
        run.Click("languageButton");
        // The fixture writes no fr.po, yet the choice is accepted and the tag changes; only the
        // texts fall back.
        Assert.Equal("fr", catalogue.Tag);
        Assert.Equal("Français", Label("languageButton"));
        Assert.Equal("Tap a group. Clear the board.", TextNamed("Motto"));

        string Label(string button) => TextNamed(button + "/Label");
        string Caption(string button) => TextNamed(button + "/Caption");
        // Finds the first name anywhere in the runtime, inactive objects included, and each
        // further name as a child of the one before: "playButton/Label" is the Label under
        // playButton. A missing step leaves null, which ends in an exception naming the path.
        string TextNamed(string path)
        {
            var names = path.Split('/');
            var found = run.Runtime.Find(names[0], includeInactive: true)?.Transform;
            foreach (var name in names.Skip(1))
            {
                found = found?.Find(name);
            }
            return found?.GameObject.GetComponent<Text>()?.Value ?? throw new InvalidOperationException("no text " + path);
        }
    }

    [Fact]
    public void The_map_shown_in_the_preferred_language_from_its_first_frame_and_numbers_fill_its_placeholders()
    {
        using var content = new GermanFixture();
        using var run = new ScreenRun(contentRoot: content.Root);
        // Stored before Start, so the screen is built in German and no later switch has to rewrite
        // it.
        run.Runtime.Services.Preferences.Set(Catalogue.PreferenceName, "de");
        run.Start("map");

        Assert.Equal("de", Catalogue.Current!.Tag);
        Assert.Equal("Start", run.Runtime.Find("homeButton")!.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!.Value);
        // The fixture's German for "Level {0}" reads like the English, so this line checks the
        // filling alone.
        Assert.Equal("Level 12", LevelTexts.LevelNumber.Format("12"));
        // The German for this sentence was refused for its {1}, so the English is filled. The
        // number comes in as a finished string, separator included.
        Assert.Equal("A refill costs 1,000 coins. Win levels to earn more.", ShopTexts.RefillCosts.Format("1,000"));
        // The fixture does not translate this sentence. Its second argument is itself a text,
        // whose words are put into the sentence.
        Assert.Equal("A group of 5 or more cubes leaves a rocket, which clears its row or its column when tapped.",
            HelpPageTexts.GroupMakes.Format("5", HelpPageTexts.MakesRocket));
    }

    [Fact]
    public void A_damaged_translation_is_reported_with_its_path_and_line_and_the_game_stays_english()
    {
        using var content = new GermanFixture("msgctxt \"title.play\"\nmsgid \"Play\"\nmsgstr \"Spielen\n");
        using var run = new ScreenRun(contentRoot: content.Root);
        run.Runtime.Services.Preferences.Set(Catalogue.PreferenceName, "de");
        run.Start("home");

        // The choice survives the damaged file: the tag stays de while the text below falls back
        // to English.
        Assert.Equal("de", Catalogue.Current!.Tag);
        Assert.Equal("Play", MenuTexts.Play.Text);
        var file = Path.Combine(content.Root, "locale", "de.po");
        Assert.Contains(run.Runtime.Log.Recent, l => l.Contains(file + ": line 3: ", StringComparison.Ordinal) && l.Contains("stays in English", StringComparison.Ordinal));
    }

    [Fact]
    public void Codepoints_cover_every_text_of_the_language_shown_and_the_signs_of_numbers()
    {
        using var content = new GermanFixture();
        using var run = new ScreenRun(contentRoot: content.Root);
        run.Start("home");
        // Taken before and after Show, so the two sets differ by language and not by run.
        var english = Catalogue.Current!.Codepoints();
        Catalogue.Current.Show("de");
        var german = Catalogue.Current.Codepoints();

        Assert.Contains('ä', german);
        // The ä of "Räum" may appear only once German is shown; a set gathered over all languages
        // would fail here.
        Assert.DoesNotContain('ä', english);
        Assert.All("0123456789,.+-:%/× ", c => Assert.Contains(c, english));
        Assert.Contains('–', english);
        Assert.Contains('日', english);
        // The codepoints have to come in ascending order.
        Assert.Equal(german.Order(), german);
    }

    [Fact]
    public void The_daily_reward_shows_its_day_translated_and_logs_it_as_ever()
    {
        using var content = new GermanFixture();
        using var run = new RewardRun(contentRoot: content.Root, language: "de");
        run.Start("map");

        var panel = run.Runtime.FindFirst<DailyRewardUIController>()!;
        // Elements count from 0 and days from 1, so element 1 is day 2 and "Tag {0}" gives "Tag
        // 2".
        Assert.Equal("Tag 2", panel.spawnedElements[1].dayText.Value);
        // Its translation's placeholder is broken: refused, and English.
        Assert.Equal("Day 7+", panel.spawnedElements[6].dayText.Value);
        // Only the label is translated: the saved event and the item's rewardType keep the English
        // day.
        Assert.Equal("Day 1", run.SavedEvent("DailyBonusReceived").GetProperty("DailyBonusType").GetString());
        Assert.Equal("Day 2", panel.Manager!.items[1].rewardType);
    }

    [Fact]
    public void A_run_speaks_english_unless_given_a_language_and_refuses_one_the_game_lacks()
    {
        using var content = new GermanFixture();
        // Creates and ends a whole simulation per call, so the two languages cannot mix. The line
        // that Start returns is JSON, and the motto is the text whose owner is HomeScene/motto.
        string Motto(string? language)
        {
            using var run = GameSimulation.Create(new SimulationOptions { Scene = "home", ContentRoot = content.Root, Language = language });
            var line = System.Text.Json.JsonDocument.Parse(run.Driver.Start("home")).RootElement;
            return line.GetProperty("layout").GetProperty("texts").EnumerateArray()
                .First(t => t.GetProperty("owner").GetString() == "HomeScene/motto").GetProperty("text").GetString()!;
        }

        Assert.Equal("Tap a group. Clear the board.", Motto(null));
        Assert.Equal("Tippe auf eine Gruppe. Räum das Brett ab.", Motto("de"));
        // The refusal comes from Create, before a scene starts, and its message names the option
        // and the value.
        var e = Assert.Throws<SimulationException>(() => GameSimulation.Create(new SimulationOptions { Scene = "home", Language = "zh_TW" }));
        Assert.Contains("--language: 'zh_TW'", e.Message, StringComparison.Ordinal);
    }
}
