using Ravelin.Platform;

namespace Ravelin;

/// <summary>
/// Every profile key the game reads or writes, with its type and the default its readers share. A key
/// string appears here and nowhere else; the classes that own a key point at it under their own constant
/// names. Where one reader's default differs (scene data, a popup that counts from 1), it passes its own.
/// N is a car index, L a level index, i a vector component (0, 1, 2).
/// </summary>
public static class SaveKeys
{
    // Scene flow and boot.

    /// <summary>The name of the <c>SceneEnum</c> mode the city is to run in.</summary>
    public static readonly StringKey CurrentScene = SaveKey.Text("CurrentScene");

    /// <summary>The <c>LevelLoadMode</c> value of the city mode to return to when a level is left.</summary>
    public static readonly IntKey LevelLoadMode = SaveKey.Int("LevelLoadMode");

    /// <summary>World position of the return spot from a level, per component i.</summary>
    public static readonly VectorKeys PlayerPosition = new(SaveKey.Floats("PlayerPosition"));

    /// <summary>Euler angles in degrees of the return spot, per component i.</summary>
    public static readonly VectorKeys PlayerRotation = new(SaveKey.Floats("PlayerRotation"));

    public static readonly FlagKey CustomPosition = SaveKey.Flag("CustomPosition");

    /// <summary>The level point key of the level being played; empty when none started it.</summary>
    public static readonly StringKey LevelHash = SaveKey.Text("LevelHash");

    /// <summary>A level point's key is the bare decimal text of its number: the flag is set once its level is finished.</summary>
    public static readonly KeyFamily<FlagKey> LevelPoint = SaveKey.Flags(string.Empty);

    public static readonly FlagKey FirstOnline = SaveKey.Flag("FirstOnline");

    /// <summary>Zero-based index of the level to play; the result popups and the next-level button read it with 1.</summary>
    public static readonly IntKey LevelId = SaveKey.Int("LevelID");

    // Vehicle and driving scene.

    /// <summary>The <c>CustomMobileInputType</c> value of the touch control layout.</summary>
    public static readonly IntKey ControlType = SaveKey.Int("ControlType");

    public static readonly IntKey CarIndex = SaveKey.Int("CarIndex");

    /// <summary>Never written: the fallback car of the upgrade loader and the spawner is always car 0.</summary>
    public static readonly IntKey CarId = SaveKey.Int("CarID");

    /// <summary>Upgrade levels per car N; the upgrade buttons of the garage write them under these stems.</summary>
    public static readonly KeyFamily<IntKey> EngineUpgrade = SaveKey.Ints("Engine");

    public static readonly KeyFamily<IntKey> SpeedUpgrade = SaveKey.Ints("Speed");

    public static readonly KeyFamily<IntKey> BrakeUpgrade = SaveKey.Ints("Brake");

    /// <summary>Body paint of car N as hue, saturation and value in 0..1.</summary>
    public static readonly HsvKeys Paint = new(SaveKey.Floats("H"), SaveKey.Floats("S"), SaveKey.Floats("V"));

    /// <summary>The body colour of car N's model as shipped, read while no paint was bought.</summary>
    public static readonly HsvKeys FactoryPaint = new(SaveKey.Floats("DH"), SaveKey.Floats("DS"), SaveKey.Floats("DV"));

    public static readonly HsvKeys WindowColor = new(SaveKey.Floats("WindowH"), SaveKey.Floats("WindowS"), SaveKey.Floats("WindowV"));

    public static readonly HsvKeys FactoryWindowColor = new(SaveKey.Floats("DWindowH"), SaveKey.Floats("DWindowS"), SaveKey.Floats("DWindowV"));

    public static readonly HsvKeys NeonColor = new(SaveKey.Floats("NH"), SaveKey.Floats("NS"), SaveKey.Floats("NV"));

    public static readonly HsvKeys FactoryNeonColor = new(SaveKey.Floats("DNH"), SaveKey.Floats("DNS"), SaveKey.Floats("DNV"));

    /// <summary>Neon underglow switched on; while absent the model keeps its own switch.</summary>
    public static readonly KeyFamily<FlagKey> NeonOn = SaveKey.Flags("IsNOn");

    /// <summary>Nothing writes it, so it reads as off.</summary>
    public static readonly KeyFamily<FlagKey> FactoryNeonOn = SaveKey.Flags("DIsNOn");

    /// <summary>Window tint of car N: the glass colour's alpha, 0 clear to 1 opaque.</summary>
    public static readonly KeyFamily<FloatKey> Glass = SaveKey.Floats("Glass");

    /// <summary>Index of car N's rim model.</summary>
    public static readonly KeyFamily<IntKey> Wheel = SaveKey.Ints("Wheel");

    /// <summary>Ride height of car N: world units added to the body's resting height.</summary>
    public static readonly KeyFamily<FloatKey> Collapse = SaveKey.Floats("Collapse");

    /// <summary>Camber of car N; the wheels tilt by the value times -30 degrees.</summary>
    public static readonly KeyFamily<FloatKey> Camber = SaveKey.Floats("Camber");

    // Driving statistics and challenges. The distances are world units times 2.

    public static readonly FloatKey TravelDistance = SaveKey.Float("travelDistance");

    public static readonly FloatKey JumpDistance = SaveKey.Float("jumpDistance");

    public static readonly FloatKey DriftDistance = SaveKey.Float("driftDistance");

    public static readonly IntKey CompletedChallenges = SaveKey.Int("CompletedChallenges");

    /// <summary>Count of finished level points in the city.</summary>
    public static readonly IntKey FinishedChallenges = SaveKey.Int("FinishedChallenges");

    /// <summary>The highest milestone (1 to 4) passed towards the next car to unlock; one key for all three trackers.</summary>
    public static readonly IntKey LastMilestoneIndex = SaveKey.Int("LastMilestoneIndex");

    public static readonly KeyFamily<FloatKey> BestDrift = SaveKey.Floats("BestDrift");

    public static readonly KeyFamily<FloatKey> BestJump = SaveKey.Floats("BestJump");

    public static readonly IntKey TotalCollisions = SaveKey.Int("TotalCollisions");

    public static readonly IntKey TotalFailed = SaveKey.Int("TotalFailed");

    // Levels and missions.

    /// <summary>Level L completed; only its presence is tested.</summary>
    public static readonly KeyFamily<FlagKey> Completed = SaveKey.Flags("Completed");

    /// <summary>Stars earned in level L, 1 to 3.</summary>
    public static readonly KeyFamily<IntKey> Star = SaveKey.Ints("Star");

    /// <summary>Recorded time of level L, split into whole minutes and seconds.</summary>
    public static readonly KeyFamily<FloatKey> Minutes = SaveKey.Floats("Minutes");

    public static readonly KeyFamily<FloatKey> Seconds = SaveKey.Floats("Seconds");

    /// <summary>One more than the number of consecutive completed levels counted from level 0.</summary>
    public static readonly IntKey LevelsInProgress = SaveKey.Int("LevelsInProgress", 1);

    public static readonly IntKey TotalPassed = SaveKey.Int("TotalPassed");

    /// <summary>The best finished run of a level drives beside the player as a translucent ghost.</summary>
    public static readonly FlagKey GhostEnabled = SaveKey.Flag("GhostEnabled", true);

    /// <summary>The minimap turns with the car (car-up) instead of keeping north at the top.</summary>
    public static readonly FlagKey MinimapCarUp = SaveKey.Flag("MinimapCarUp");

    // Garage.

    /// <summary>Car N is owned.</summary>
    public static readonly KeyFamily<FlagKey> BoughtCar = SaveKey.Flags("BoughtCar");

    public static readonly IntKey LastUnlockedSelectedCar = SaveKey.Int("LastUnlockedSelectedCar");

    public static readonly IntKey LastSelectedCarId = SaveKey.Int("LastSelectedCarId");

    /// <summary>The key stem of the upgrade button last clicked.</summary>
    public static readonly StringKey CurrentUpgrade = SaveKey.Text("CurrentUpgrade");

    // Economy and rewards.

    /// <summary>Dollar balance; the wallet reads it with its scene-set starting capital, 4500 unless set.</summary>
    public static readonly IntKey Dollars = SaveKey.Int("Dollars", 4500);

    /// <summary>Coin balance; the wallet reads it with its scene-set starting coins.</summary>
    public static readonly IntKey Coins = SaveKey.Int("Coins");

    /// <summary>Index of the current daily reward day tile.</summary>
    public static readonly IntKey DailyRewardStreak = SaveKey.Int("DailyRewardStreak", -1);

    public static readonly IntKey CurrentReward = SaveKey.Int("CurrentReward");

    /// <summary>Local time the reward countdown was saved at, in the culture's general format; its reader defaults to now.</summary>
    public static readonly StringKey LastSavedTime = SaveKey.Text("LastSavedTime");

    /// <summary>Seconds left on the reward countdown; its reader defaults to the countdown's full length.</summary>
    public static readonly IntKey LastSavedCountdown = SaveKey.Int("LastSavedCountdown");

    public static readonly FlagKey OfferTaken = SaveKey.Flag("OfferTaken");

    /// <summary>The next garage entry counts as a first entry for the offer countdown.</summary>
    public static readonly FlagKey OfferEnter = SaveKey.Flag("OfferEnter", true);

    /// <summary>Shop item unlocked, per item id.</summary>
    public static readonly KeyFamily<FlagKey> ItemStatus = SaveKey.Flags("ItemStatus");

    // Platform services.

    /// <summary>Number of garage visits that ended.</summary>
    public static readonly IntKey LaunchCount = SaveKey.Int("LaunchCount");

    /// <summary>The player allows the game's own interstitials and banner strip; off unless chosen.</summary>
    public static readonly FlagKey HouseAds = SaveKey.Flag("HouseAds");

    /// <summary>
    /// The vector saved under <paramref name="stem"/>: the catalogue's own for its stems, and for any other
    /// stem the keys are built the same way (stem followed by 0, 1 and 2).
    /// </summary>
    public static VectorKeys Vector(string stem)
    {
        ArgumentNullException.ThrowIfNull(stem);
        if (stem == PlayerPosition.Components.Stem)
        {
            return PlayerPosition;
        }

        return stem == PlayerRotation.Components.Stem ? PlayerRotation : new VectorKeys(SaveKey.Floats(stem));
    }

    // Settings.

    /// <summary>The <c>GraphicsPreset</c> last picked (0 low, 1 medium, 2 high); the switches below may since differ from it.</summary>
    public static readonly IntKey GraphicsPreset = SaveKey.Int("GraphicsPreset", 2);

    public static readonly FlagKey Shadows = SaveKey.Flag("Shadows", true);

    /// <summary>Side of the sun's shadow map in texels: 1024, 1536 or 2048.</summary>
    public static readonly IntKey ShadowMapSize = SaveKey.Int("ShadowMapSize", 1536);

    public static readonly FlagKey EdgeSmoothing = SaveKey.Flag("EdgeSmoothing", true);

    /// <summary>Fixed scale of the 3D frame, 0.75 to 1; 0 follows the frame time.</summary>
    public static readonly FloatKey RenderScale = SaveKey.Float("RenderScale");

    /// <summary>Share of the far distance drawn, 0.5 to 1.</summary>
    public static readonly FloatKey ViewDistance = SaveKey.Float("ViewDistance", 1f);

    public static readonly FlagKey VSync = SaveKey.Flag("VSync", true);

    /// <summary>Frames per second held to without vertical sync: 30, 60, 144, or 0 for unlimited.</summary>
    public static readonly IntKey FrameLimit = SaveKey.Int("FrameLimit", 60);

    /// <summary>Volumes from 0 to 1: master over everything, music and effects under it.</summary>
    public static readonly FloatKey MasterVolume = SaveKey.Float("MasterVolume", 1f);

    public static readonly FloatKey MusicVolume = SaveKey.Float("MusicVolume", 1f);

    public static readonly FloatKey EffectsVolume = SaveKey.Float("EffectsVolume", 1f);

    /// <summary>The <c>WindowMode</c>: 0 windowed, 1 borderless, 2 fullscreen.</summary>
    public static readonly IntKey WindowMode = SaveKey.Int("WindowMode");

    /// <summary>Window size in windowed mode; 0 keeps the size it opened at.</summary>
    public static readonly IntKey WindowWidth = SaveKey.Int("WindowWidth");

    public static readonly IntKey WindowHeight = SaveKey.Int("WindowHeight");

    /// <summary>The player's rebound keys, "Action=key,key,pad;..." with key codes; empty while every action has its default.</summary>
    public static readonly StringKey KeyBindings = SaveKey.Text("KeyBindings");

    /// <summary>Whether the player's decisions are reported to the analytics back end at all.</summary>
    public static readonly FlagKey Analytics = SaveKey.Flag("Analytics", true);

    /// <summary>The colour-safe palette (blue and orange for the states that are otherwise green and red).</summary>
    public static readonly FlagKey ColourVision = SaveKey.Flag("ColourVision");
}
