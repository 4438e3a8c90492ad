/*
 * Follows a rebinding from the controls page to its effects: the slot text, BindingTable.Current,
 * the stored profile text and what the car or other listeners do. OpenControls loads the bindings
 * and builds the page, a click on a slot starts a wait, and the next key or gamepad button goes to
 * Press or PressPad to end it. Slot and Shown then read the page again by action and slot name.
 * BindingTable and Profile are shared static state, so the order of loading, closing and resetting
 * matters in the tests that store bindings.
 */
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Vehicle;

/// <summary>Rebinding on the controls page: what it does to the car, to the table, to the profile.</summary>
public sealed class BindingTests : EngineTest
{
    private GameObject _screen = null!;

    /// <summary>
    /// Builds the car first and then a keyboard-driven InputSystem, and steps a frame so both have
    /// run once before keys are held.
    /// </summary>
    private (InputSystem Input, VehicleController2017 Car) Rig()
    {
        var rig = ControllerRig.Build();
        var input = new GameObject("input").AddComponent<InputSystem>(i => i.controllType = InputType.Keyboard);
        Host.Step();
        return (input, rig.Car);
    }

    /// <summary>
    /// Loads the stored bindings into the table before the page is built, so its slots show the
    /// loaded keys. Page 1 is the controls page.
    /// </summary>
    private void OpenControls()
    {
        InputPrefs.Load();
        _screen = SettingsScreen.Build(UiKit.CreateCanvas("Settings").Transform, new GraphicsSettings(), _ => { }, null, null, SettingsPages.Profile, page: 1);
        Host.Step();
    }

    /// <summary>
    /// Slots repeat their names from row to row, so the parent row's name, such as the action plus
    /// " Row", selects one. Each call searches again, so no button is kept across a change of the
    /// page.
    /// </summary>
    private Button Slot(string action, string slot) =>
        _screen.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == slot && b.Transform.Parent!.GameObject.Name == action + " Row");

    private string Shown(string action, string slot) => Slot(action, slot).GameObject.GetComponentInChildren<TextLabel>()!.Text;

    /// <summary>
    /// Holds for one frame and releases for another, so a full press and its release are both seen.
    /// The second frame matters because a captured key stays without effect until it is let go.
    /// </summary>
    private void Press(Key key)
    {
        Host.Input.Hold(key);
        Host.Step();
        Host.Input.Release(key);
        Host.Step();
    }

    /// <summary>
    /// Marks a gamepad as present before setting the button, then gives the press and the release a
    /// frame each, as Press does for keys.
    /// </summary>
    private void PressPad(int button)
    {
        Host.Input.State.GamepadAvailable = true;
        Host.Input.State.GamepadButtons[button] = true;
        Host.Step();
        Host.Input.State.GamepadButtons[button] = false;
        Host.Step();
    }

    [Fact]
    public void A_key_rebound_on_the_page_drives_the_car_and_the_old_one_no_longer_does()
    {
        var (_, car) = Rig();
        OpenControls();
        Assert.Equal("UP", Shown(BindingTable.Up, BindingsPage.KeySlot));

        Slot(BindingTable.Up, BindingsPage.KeySlot).OnClick.Invoke();
        Assert.Equal("PRESS...", Shown(BindingTable.Up, BindingsPage.KeySlot));

        // The key that ends the wait acts on nothing until it is let go: the car does not lurch off.
        Host.Input.Hold(Key.I);
        Host.Run(0.3f);
        Assert.Equal("I", Shown(BindingTable.Up, BindingsPage.KeySlot));
        Assert.Equal(0f, car.throttleInput);
        Host.Input.Release(Key.I);
        // The frame with the key up ends that suppression, so the next hold counts as driving.
        Host.Step();

        Host.Input.Hold(Key.I);
        Host.Run(0.3f);
        Assert.Equal(1f, car.throttleInput);
        Host.Input.ReleaseAll();
        Host.Input.Hold(Key.Up);
        Host.Run(0.3f);
        // Up was replaced in the first slot, not added beside I.
        Assert.Equal(0f, car.throttleInput);
        Host.Input.ReleaseAll();

        // The gamepad slot takes a button, and the handbrake follows it.
        Slot(GameBindings.Handbrake, BindingsPage.PadSlot).OnClick.Invoke();
        PressPad(2);
        // The first press of button 2 was used up as the new binding, so a second one is needed to
        // pull the handbrake.
        Host.Input.State.GamepadButtons[2] = true;
        Host.Run(0.2f);
        Assert.True(car.handBrake);
        Assert.Equal("D-PAD RIGHT", Shown(GameBindings.Handbrake, BindingsPage.PadSlot));
        Host.Input.State.GamepadButtons[2] = false;
        // The default handbrake button is now held alone and must do nothing.
        Host.Input.State.GamepadButtons[InputSystem.GamepadHandBrakeButton] = true;
        Host.Run(0.2f);
        Assert.False(car.handBrake);
    }

    /// <summary>
    /// The binding text is first key, second key, gamepad button, with 0 for no key and -1 for no
    /// button. Escape keeps the old binding, Backspace empties the waiting slot (87 becomes 0), and
    /// J goes in as 74. The kind of input decides where it lands: J pressed while the gamepad slot
    /// waits becomes the first key, and button 7 pressed while a key slot waits becomes the button.
    /// F11 is passed over and the wait goes on.
    /// </summary>
    [Theory]
    [InlineData(BindingsPage.KeySlot, Key.Escape, -1, "265,87,-1", "UP")]
    [InlineData(BindingsPage.AltKeySlot, Key.Backspace, -1, "265,0,-1", "—")]
    [InlineData(BindingsPage.AltKeySlot, Key.J, -1, "265,74,-1", "J")]
    [InlineData(BindingsPage.PadSlot, Key.J, -1, "74,87,-1", "—")]
    [InlineData(BindingsPage.KeySlot, Key.None, 7, "265,87,7", "UP")]
    [InlineData(BindingsPage.KeySlot, Key.F11, -1, "265,87,-1", "PRESS...")]
    public void What_a_wait_does_with_the_key_or_button_it_gets(string slot, Key key, int pad, string binding, string slotShows)
    {
        OpenControls();
        Slot(BindingTable.Up, slot).OnClick.Invoke();
        // Key.None marks the cases that use a gamepad button; in the others pad is -1 and is not
        // pressed.
        if (key != Key.None)
        {
            Press(key);
        }
        else
        {
            PressPad(pad);
        }

        var b = BindingTable.Current.Get(BindingTable.Up);
        Assert.Equal(binding, $"{(int)b.Primary},{(int)b.Secondary},{b.Pad}");
        Assert.Equal(slotShows, Shown(BindingTable.Up, slot));
        // F11 is the one case that must leave the wait open; the rest must end it.
        Assert.Equal(key == Key.F11, Input.Capturing);
    }

    /// <summary>Esc ending a wait does nothing else; the next one closes the settings, and only the one after that pauses.</summary>
    [Fact]
    public void Escape_ending_a_wait_neither_pauses_nor_closes_anything()
    {
        var pause = new GameObject("pause").AddComponent<PauseKey>();
        int shown = 0;
        // The pause key gets a button of its own, so that a press reaching it would raise the
        // leave event counted below.
        pause._pauseButton = new GameObject("button").AddComponent<PauseButton>();
        GameUIEvents.OnLeaveButtonClicked.AddListener(() => shown++);
        InputPrefs.Load();
        var canvas = UiKit.CreateCanvas("Settings");
        // The close callback destroys the whole canvas, which is how the second Escape becomes
        // visible as a missing root.
        _screen = SettingsScreen.Build(canvas.Transform, new GraphicsSettings(), _ => { }, () => GameObject.Destroy(canvas.GameObject), null, SettingsPages.Profile, page: 1);
        Host.Step();

        // The wait is on the Pause action itself, the slot where Escape could be taken most easily
        // for a new key or for a pause.
        Slot(GameBindings.Pause, BindingsPage.KeySlot).OnClick.Invoke();
        Press(Key.Escape);
        Assert.Equal(0, shown);
        Assert.NotNull(GameObject.Find(SettingsScreen.RootName));

        // No wait is open any more, so this press closes the settings; the pause key still must
        // not see it.
        Press(Key.Escape);
        Assert.Null(GameObject.Find(SettingsScreen.RootName));
        Assert.Equal(0, shown);

        // With the settings gone nothing takes the key first, and the pause opens once.
        Press(Key.Escape);
        Assert.Equal(1, shown);
    }

    /// <summary>Without a mouse: Enter on a focused slot starts the wait, is not taken as the new key, and the focus stays put.</summary>
    [Fact]
    public void A_keyboard_player_rebinds_with_enter_and_keeps_the_focus()
    {
        OpenControls();
        Host.Step();
        EventSystem.SetFocus(Slot(GameBindings.Camera, BindingsPage.KeySlot));

        // The same key press that activates the focused slot is held into the wait, so it could be
        // caught as the new binding. Capturing still being true shows that it wasn't.
        Press(Key.Enter);
        Host.Step();
        Assert.True(Input.Capturing);
        Assert.True(Slot(GameBindings.Camera, BindingsPage.KeySlot).IsFocused);

        Press(Key.V);
        Host.Step();
        Assert.Equal(Key.V, BindingTable.Current.Get(GameBindings.Camera).Primary);
        // The slot is looked up again after the change, so the focus is checked on the button the
        // page has now.
        Assert.True(Slot(GameBindings.Camera, BindingsPage.KeySlot).IsFocused);
    }

    [Fact]
    public void A_shared_key_is_marked_on_both_rows_until_one_is_rebound()
    {
        OpenControls();
        // The defaults must be free of conflicts, or the marks found below would not come from the
        // rebinding.
        Assert.All(BindingTable.Current.Actions, a => Assert.Empty(BindingTable.Current.ConflictsOf(a)));

        Slot(GameBindings.Handbrake, BindingsPage.AltKeySlot).OnClick.Invoke();
        Press(Key.C);
        // A conflict is marked on the slot that holds the shared key, on both rows; the
        // handbrake's first slot keeps a plain "SPACE".
        Assert.Equal("! C", Shown(GameBindings.Handbrake, BindingsPage.AltKeySlot));
        Assert.Equal("! C", Shown(GameBindings.Camera, BindingsPage.KeySlot));
        Assert.Equal("SPACE", Shown(GameBindings.Handbrake, BindingsPage.KeySlot));
        // ConflictsOf names the other action, not the one asked about.
        Assert.Equal([GameBindings.Camera], BindingTable.Current.ConflictsOf(GameBindings.Handbrake));
        var note = _screen.GetComponentsInChildren<TextLabel>().Single(t => t.GameObject.Name == "Bindings Note").Text;
        Assert.Contains("Handbrake", note, StringComparison.Ordinal);
        Assert.Contains("Change camera", note, StringComparison.Ordinal);

        // A shared gamepad button counts as well.
        Slot(GameBindings.Shoot, BindingsPage.PadSlot).OnClick.Invoke();
        PressPad(InputSystem.GamepadCameraButton);
        // The camera's default button is shown as Y, and giving it to Shoot makes a second
        // conflict independent of the one over C.
        Assert.Equal("! Y", Shown(GameBindings.Shoot, BindingsPage.PadSlot));

        Slot(GameBindings.Camera, BindingsPage.KeySlot).OnClick.Invoke();
        Press(Key.V);
        // Moving the camera to V clears the mark on the handbrake row as well, though that row was
        // not touched.
        Assert.Equal("C", Shown(GameBindings.Handbrake, BindingsPage.AltKeySlot));
        Assert.Equal("V", Shown(GameBindings.Camera, BindingsPage.KeySlot));
        // Solving the key conflict leaves the gamepad conflict with Shoot marked.
        Assert.Equal("! Y", Shown(GameBindings.Camera, BindingsPage.PadSlot));
    }

    [Fact]
    public void Reset_puts_every_action_back_and_leaves_the_profile_at_the_defaults()
    {
        OpenControls();
        Slot(GameBindings.Aim, BindingsPage.KeySlot).OnClick.Invoke();
        Press(Key.E);
        // The stored text holds just the action that was changed: 69 is E, 0 the empty second key,
        // and 9 the gamepad button that stayed as it was.
        Assert.Equal("Aim=69,0,9", SaveKeys.KeyBindings.Get());

        _screen.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "Reset Bindings").OnClick.Invoke();
        Host.Step();

        Assert.Equal("Q", Shown(GameBindings.Aim, BindingsPage.KeySlot));
        Assert.Equal(string.Empty, SaveKeys.KeyBindings.Get());
        // Compares every action with its default, so a reset that missed one besides Aim would be
        // noticed.
        Assert.All(BindingTable.Current.Actions, a => Assert.Equal(BindingTable.Current.Default(a), BindingTable.Current.Get(a)));
    }

    [Fact]
    public void A_rebinding_is_kept_after_the_profile_is_closed_and_opened_again()
    {
        using var folder = new TempFolder();
        string path = folder.File("profile.db");
        // The database profile is opened before the page, so the rebinding is written to this
        // file.
        Profile.Open(SqliteProfileStore.Open(path));
        OpenControls();
        Slot(GameBindings.Handbrake, BindingsPage.KeySlot).OnClick.Invoke();
        Press(Key.B);
        Profile.Close();

        // Drops the static state, and the check for Space proves it: the B found later must come
        // from the file, not from a table left in memory.
        StaticState.ResetAll();
        Assert.Equal(Key.Space, BindingTable.Current.Get(GameBindings.Handbrake).Primary);
        Profile.Open(SqliteProfileStore.Open(path));
        // Opening the profile does not fill the table; the load does, and it has to come after the
        // opening.
        InputPrefs.Load();
        var (_, car) = Rig();
        Host.Input.Hold(Key.B);
        Host.Run(0.2f);

        Assert.True(car.handBrake);
        // Closes the database before the temporary folder is disposed of at the end of the method.
        Profile.Close();
    }

    /// <summary>A damaged entry costs only its own action: it keeps the default, the rest are read.</summary>
    [Theory]
    [InlineData("Handbrake=66,0,7", 66, 0, 7)]
    [InlineData("Handbrake=66,0,7;Nonsense=1,2,3", 66, 0, 7)]
    [InlineData("Handbrake=9999,0,7;Camera=86,0,5", 32, 0, 7)]
    [InlineData("Handbrake=66,0,40", 32, 0, 7)]
    [InlineData("Handbrake=66;Camera", 32, 0, 7)]
    [InlineData(";;Handbrake = 66,0,-1;", 66, 0, -1)]
    [InlineData("", 32, 0, 7)]
    public void Stored_bindings_are_read_entry_by_entry(string stored, int primary, int secondary, int pad)
    {
        // Entries have the form name=key,key,button, separated by semicolons. Key 9999, button 40
        // or missing numbers make the handbrake fall back to Space (32) with button 7, while
        // unknown names, empty entries and spaces around the equals sign do no harm.
        SaveKeys.KeyBindings.Set(stored);
        InputPrefs.Load();

        Assert.Equal(new Binding((Key)primary, (Key)secondary, pad), BindingTable.Current.Get(GameBindings.Handbrake));
        // The entry after the damaged one must still be read: 86 is V, the camera's new key.
        if (stored.Contains("Camera=86", StringComparison.Ordinal))
        {
            Assert.Equal(Key.V, BindingTable.Current.Get(GameBindings.Camera).Primary);
        }
    }

    [Fact]
    public void The_kits_actions_follow_the_table_too()
    {
        var seen = new List<string>();
        // Listens for the message the kit sends on aiming, so the test sees the effect and not
        // just the table.
        MobileTPS.Messenger.Router.AddListener<string>("OnHoldTarget", _ => seen.Add("aim"));
        new GameObject("kit keys").AddComponent<MobileTPS.Controls.KitKeyboard>();
        InputPrefs.Load();
        // Changed in the table directly, after the load that would otherwise overwrite it.
        BindingTable.Current.Set(GameBindings.Aim, new Binding(Key.G, Key.None));
        Host.Step();

        Press(Key.Q);
        // Q is the default aim key; it must be dead before G is tried, so the single entry below
        // can come from G alone.
        Assert.Empty(seen);
        Press(Key.G);
        Assert.Equal(["aim"], seen);
    }
    [Fact]
    public void The_city_screens_key_line_follows_a_rebinding()
    {
        var rig = new GameObject("Controls");
        rig.SetActive(false);
        CityHud.Build(rig.AddComponent<InputSystem>(), rig.AddComponent<CameraManager>(), rig.AddComponent<CarFlip>(), rig.AddComponent<VehicleHorn>(), CustomMobileInputType.Keyboard, () => { });
        Host.Step();
        var line = GameObject.FindObjectsOfType<TextLabel>().Single(t => t.GameObject.Name == "Keys");
        // With default driving keys the line uses the short form "ARROWS / WASD" in place of eight
        // key names.
        Assert.Equal("ARROWS / WASD drive    SPACE handbrake    C camera    ESC pause", line.Text);

        // The handbrake's gamepad button is passed along because Set replaces the whole binding,
        // not just its first key.
        BindingTable.Current.Set(GameBindings.Handbrake, new Binding(Key.B, Key.None, InputSystem.GamepadHandBrakeButton));
        BindingTable.Current.Set(BindingTable.Up, new Binding(Key.I, Key.None));
        Host.Step();

        // Changing Up alone breaks the short form, so the line lists the first key of all four
        // directions: I LEFT DOWN RIGHT.
        Assert.Equal("I LEFT DOWN RIGHT drive    B handbrake    C camera    ESC pause", line.Text);
        BindingTable.Current.Set(GameBindings.Aim, new Binding(Key.E, Key.None, 9));
        // OnFoot makes its text from the table it is given, so the new aim key shows without a
        // frame being stepped.
        Assert.Equal("I LEFT DOWN RIGHT walk   E aim   TAB next   CTRL shoot   F car door", KeyHint.OnFoot(BindingTable.Current));
        Assert.Empty(ScreenCheck.Problems());
    }
}
