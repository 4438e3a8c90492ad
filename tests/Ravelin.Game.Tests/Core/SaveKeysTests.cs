/*
 * Guards the names, types and defaults under which progress is saved. Catalogue reads the SaveKeys
 * fields by reflection and turns them into rows of text through the Row helpers, and the first
 * test compares these with the handwritten list in both directions. Other tests check how an index
 * is joined to a key's stem and that the key constants of other classes still give the same text.
 * The last one searches the game and app sources for keys that bypass SaveKeys. Adding or changing
 * a key therefore means editing the list as well.
 */
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Ravelin.Menu;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Game.Tests.Core;

/// <summary>
/// The save format: every key string the game stores under, its type and its default, written out by hand.
/// A renamed or mistyped key would silently lose every player's value, so any difference fails here.
/// </summary>
public sealed class SaveKeysTests
{
    // "{N}" stands for an index appended in decimal, "{i}" for a vector component 0, 1 or 2.
    private static readonly string[] s_format =
    [
        "CurrentScene string ''",
        "LevelLoadMode int 0",
        "PlayerPosition{i} float 0",
        "PlayerRotation{i} float 0",
        "CustomPosition flag 0",
        "LevelHash string ''",
        "{N} flag 0",
        "FirstOnline flag 0",
        "LevelID int 0",

        "ControlType int 0",
        "CarIndex int 0",
        "CarID int 0",
        "Engine{N} int 0",
        "Speed{N} int 0",
        "Brake{N} int 0",
        "H{N} float 0",
        "S{N} float 0",
        "V{N} float 0",
        "DH{N} float 0",
        "DS{N} float 0",
        "DV{N} float 0",
        "WindowH{N} float 0",
        "WindowS{N} float 0",
        "WindowV{N} float 0",
        "DWindowH{N} float 0",
        "DWindowS{N} float 0",
        "DWindowV{N} float 0",
        "NH{N} float 0",
        "NS{N} float 0",
        "NV{N} float 0",
        "DNH{N} float 0",
        "DNS{N} float 0",
        "DNV{N} float 0",
        "IsNOn{N} flag 0",
        "DIsNOn{N} flag 0",
        "Glass{N} float 0",
        "Wheel{N} int 0",
        "Collapse{N} float 0",
        "Camber{N} float 0",

        "travelDistance float 0",
        "jumpDistance float 0",
        "driftDistance float 0",
        "CompletedChallenges int 0",
        "FinishedChallenges int 0",
        "LastMilestoneIndex int 0",
        "BestDrift{N} float 0",
        "BestJump{N} float 0",
        "TotalCollisions int 0",
        "TotalFailed int 0",

        "Completed{N} flag 0",
        "Star{N} int 0",
        "Minutes{N} float 0",
        "Seconds{N} float 0",
        "LevelsInProgress int 1",
        "TotalPassed int 0",
        "GhostEnabled flag 1",
        "MinimapCarUp flag 0",

        "BoughtCar{N} flag 0",
        "LastUnlockedSelectedCar int 0",
        "LastSelectedCarId int 0",
        "CurrentUpgrade string ''",

        "Dollars int 4500",
        "Coins int 0",
        "DailyRewardStreak int -1",
        "CurrentReward int 0",
        "LastSavedTime string ''",
        "LastSavedCountdown int 0",
        "OfferTaken flag 0",
        "OfferEnter flag 1",
        "ItemStatus{N} flag 0",

        "LaunchCount int 0",
        "HouseAds flag 0",

        "GraphicsPreset int 2",
        "Shadows flag 1",
        "ShadowMapSize int 1536",
        "EdgeSmoothing flag 1",
        "RenderScale float 0",
        "ViewDistance float 1",
        "VSync flag 1",
        "FrameLimit int 60",
        "MasterVolume float 1",
        "MusicVolume float 1",
        "EffectsVolume float 1",
        "WindowMode int 0",
        "WindowWidth int 0",
        "WindowHeight int 0",
        "KeyBindings string ''",
        "Analytics flag 1",
        "ColourVision flag 0",
    ];

    [Fact]
    public void The_catalogue_holds_exactly_the_pinned_keys_with_their_types_and_defaults()
    {
        var catalogue = Catalogue().ToList();
        // Grouped by the name alone, the text before the first space, so one name used with two
        // types counts as stored twice. The set comparisons below would miss an exact repeat,
        // because Except drops duplicates.
        var duplicates = catalogue.GroupBy(k => k.Split(' ')[0]).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        // A changed default appears in both lists: if Dollars started at 5000, "Dollars int 5000"
        // would be unpinned and "Dollars int 4500" missing.
        var unpinned = catalogue.Except(s_format).ToList();
        var missing = s_format.Except(catalogue).ToList();

        // The three lists go into one message, so a single run shows the whole difference.
        Assert.True(
            duplicates.Count == 0 && unpinned.Count == 0 && missing.Count == 0,
            $"stored twice: [{string.Join(", ", duplicates)}]; in the catalogue but not pinned: [{string.Join(", ", unpinned)}]; "
            + $"pinned but not in the catalogue: [{string.Join(", ", missing)}]");
    }

    [Theory]
    [InlineData(0, "BoughtCar0", "H0", "DNV0", "PlayerPosition0")]
    [InlineData(12, "BoughtCar12", "H12", "DNV12", "PlayerPosition12")]
    [InlineData(-1, "BoughtCar-1", "H-1", "DNV-1", "PlayerPosition-1")]
    public void Per_entity_keys_are_the_stem_and_the_plain_decimal_index(int index, string bought, string hue, string factoryNeonValue, string position)
    {
        // The index is joined as it is, with no padding or separator and with its sign: -1 gives
        // "BoughtCar-1".
        Assert.Equal(bought, SaveKeys.BoughtCar[index].Name);
        Assert.Equal(hue, SaveKeys.Paint.H[index].Name);
        Assert.Equal(factoryNeonValue, SaveKeys.FactoryNeonColor.V[index].Name);
        Assert.Equal(position, SaveKeys.PlayerPosition.Components[index].Name);
        // Level points have no stem, so the key is the bare number, pinned above as "{N} flag 0".
        Assert.Equal(index.ToString(CultureInfo.InvariantCulture), SaveKeys.LevelPoint[index].Name);
    }

    /// <summary>The names the classes document for their keys stand for the key text, alone or with an index glued on.</summary>
    [Fact]
    public void Documented_key_names_read_as_their_key_text()
    {
        // The first four constants are whole keys; the others are stems that need an index, given
        // here as text or as a number.
        string[] texts =
        [
            Currency.DollarsPref,
            Currency.CoinsPref,
            SceneLoader.LevelLoad,
            SceneLoader.FirstOnlineKey,
            SceneLoader.PlayerPosition + "0",
            SceneLoader.PlayerRotation + "2",
            CarSelection.BoughtKey + 12,
            CarLoad.WheelKey + 3,
        ];

        Assert.Equal(["Dollars", "Coins", "LevelLoadMode", "FirstOnline", "PlayerPosition0", "PlayerRotation2", "BoughtCar12", "Wheel3"], texts);
    }

    /// <summary>
    /// The pin holds only if nothing stores past the catalogue: no game or app code hands the profile a key
    /// written out as text or glued together at the call, and no key is made outside the catalogue.
    /// </summary>
    [Fact]
    public void No_game_code_names_a_profile_key_outside_the_catalogue()
    {
        // Matches a profile call whose first argument opens with a plain or interpolated string,
        // or holds a plus sign before any comma or closing bracket. GetInt("Coins") and
        // GetInt(stem + id) are caught, while SetInt(key, a + b) passes because the comma comes
        // before the plus.
        var rawKey = new Regex(@"Profile\.(GetInt|GetFloat|GetString|SetInt|SetFloat|SetString|HasKey|DeleteKey)\(\s*(""|\$""|[^,)]*\+)");
        // Matches the factory calls that create keys, which are allowed in the catalogue's own
        // source and nowhere else in the two folders.
        var newKey = new Regex(@"SaveKey\.(Int|Float|Text|Flag|Ints|Floats|Flags)\(");
        string root = RepositoryRoot();
        var offenders = new List<string>();
        // The tests folder is not searched, so tests may write raw key names to set up a profile.
        foreach (string folder in new[] { "game", "app" })
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                // Forward slashes on every platform, so the folder checks and the comparison with
                // the catalogue's path also work on Windows.
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                // Build output can hold generated sources, which nobody edits by hand.
                if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
                {
                    continue;
                }

                string[] lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                {
                    bool made = newKey.IsMatch(lines[i]) && relative != "game/core/SaveKeys.cs";
                    if (rawKey.IsMatch(lines[i]) || made)
                    {
                        // Offenders are collected, not thrown one at a time, with a line number
                        // counted from one as editors show it.
                        offenders.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
                    }
                }
            }
        }

        Assert.True(offenders.Count == 0, "profile keys outside the catalogue:\n" + string.Join("\n", offenders));
    }

    /// <summary>Each catalogue entry as "name type default", families with their index placeholder.</summary>
    private static IEnumerable<string> Catalogue()
    {
        // Only public static fields are seen, so a key has to be declared as one to be covered by
        // the pin.
        foreach (var field in typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            object? value = field.GetValue(null);
            switch (value)
            {
                // The runtime type is passed on, because it decides whether the row says int,
                // float, flag or string.
                case SaveKey key:
                    yield return Row(key.Name, key.GetType(), key.StoredDefault);
                    break;
                // One colour field yields three rows, for example H{N}, S{N} and V{N} for the
                // paint.
                case HsvKeys hsv:
                    yield return Row(hsv.H);
                    yield return Row(hsv.S);
                    yield return Row(hsv.V);
                    break;
                case VectorKeys vector:
                    // Written with {i} and not {N}, since the index is a vector component and not
                    // a car or level number.
                    yield return Row(vector.Components.Stem + "{i}", typeof(FloatKey), vector.Components.StoredDefault);
                    break;
                // The closed generic types have no conversion between them, so each needs a case
                // of its own to reach Row with the right TKey.
                case KeyFamily<IntKey> f:
                    yield return Row(f);
                    break;
                case KeyFamily<FloatKey> f:
                    yield return Row(f);
                    break;
                case KeyFamily<FlagKey> f:
                    yield return Row(f);
                    break;
                default:
                    // A null field or a new kind of key ends here, so it cannot slip past the pin
                    // unlisted.
                    throw new InvalidOperationException($"SaveKeys.{field.Name} is a {field.FieldType.Name}, which this pin does not know how to list");
            }
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder towards the drive root until a folder holds the
        // solution file, so the depth of the build output does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ravelin.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the repository: no Ravelin.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// A family has no single key to ask, so the type argument supplies the type and the stem gets
    /// the {N} placeholder.
    /// </summary>
    private static string Row<TKey>(KeyFamily<TKey> family)
        where TKey : SaveKey => Row(family.Stem + "{N}", typeof(TKey), family.StoredDefault);

    private static string Row(string name, Type keyType, object storedDefault)
    {
        // Anything that is not an int, float or flag key is listed as a string.
        string type = keyType == typeof(IntKey) ? "int"
            : keyType == typeof(FloatKey) ? "float"
            : keyType == typeof(FlagKey) ? "flag"
            : "string";
        // Quotes keep an empty text default visible as ''. Numbers use the invariant culture, so
        // the machine's language cannot alter a row. Flags are pinned as 0 or 1, so StoredDefault
        // has to give a number for them; a bool would print as True.
        string value = storedDefault is string s ? $"'{s}'" : Convert.ToString(storedDefault, CultureInfo.InvariantCulture)!;
        return $"{name} {type} {value}";
    }
}
