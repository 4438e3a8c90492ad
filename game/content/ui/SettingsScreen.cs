/*
 * Builds a full-size settings overlay whose state lives in one Screen object, while its content is
 * thrown away and laid out anew after each button choice. Build creates the root with its lasting
 * components, ties them to the Screen and calls Fill, which picks the page body and puts the
 * header over it. A choice writes to the settings or to a page's delegates and then calls Refill,
 * which clears the root's children and runs Fill again. Sliders write directly and skip that
 * rebuild. The GraphicsSettings passed in is edited in place, so the caller's instance carries the
 * changes.
 */
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// The picture and frame-rate settings: a preset tab bar over the switches behind it, each change handed
/// on at once (the live game applies it and keeps it in the profile). Built over the garage or the
/// pause popup, and alone in the screen registry.
/// </summary>
public static class SettingsScreen
{
    public const string RootName = "Settings Screen";

    /// <summary>Over every screen of a scene (HUD, level and economy canvases), under the save notice and the transition.</summary>
    public const int SortOrder = 800;

    /// <summary>
    /// The position in this list is cast to and from GraphicsPreset, so the names must stay in the
    /// order of the enum's values.
    /// </summary>
    private static readonly string[] s_presets = { "Low", "Medium", "High" };
    /// <summary>
    /// Paired by index with s_shadowMapNames: 1536 sits at 1 and shows as HIGH. Add or remove
    /// entries in both arrays together.
    /// </summary>
    private static readonly int[] s_shadowMaps = { 1024, 1536, 2048 };
    private static readonly string[] s_shadowMapNames = { "LOW", "HIGH", "ULTRA" };
    /// <summary>
    /// Paired by index with s_scaleNames; 0 is the AUTO entry, and 0.875 is shown rounded as 88%.
    /// The current scale is looked up by exact equality.
    /// </summary>
    private static readonly float[] s_scales = { 0f, 0.75f, 0.875f, 1f };
    private static readonly string[] s_scaleNames = { "AUTO", "75%", "88%", "100%" };

    /// <summary>
    /// The index is cast straight to WindowMode and back, so the order here must follow that enum.
    /// </summary>
    private static readonly string[] s_modeNames = { "WINDOWED", "BORDERLESS", "FULLSCREEN" };

    /// <summary>The frame limit choices in the order the button cycles them; -1 stands for vertical sync.</summary>
    private static readonly int[] s_limits = { -1, 30, 60, 144, 0 };
    /// <summary>
    /// Captions for s_limits, index for index: the last entry, a limit of 0, reads UNLIMITED.
    /// </summary>
    private static readonly string[] s_limitNames = { "VSYNC", "30", "60", "144", "UNLIMITED" };

    /// <summary>Builds the screen under <paramref name="parent"/>; <paramref name="changed"/> hears every change after it is made.</summary>
    public static GameObject Build(Transform parent, GraphicsSettings settings, Action<GraphicsSettings> changed, Action? onClose) =>
        Build(parent, settings, changed, onClose, null);

    /// <summary>As above, with the volume rows bound to <paramref name="volumes"/> (none without it).</summary>
    public static GameObject Build(Transform parent, GraphicsSettings settings, Action<GraphicsSettings> changed, Action? onClose, VolumeRows? volumes) =>
        Build(parent, settings, changed, onClose, volumes, null);

    /// <summary>
    /// As above, with the controls and game pages bound to <paramref name="pages"/> (the picture page alone
    /// without it), opened at <paramref name="page"/> (0 picture and sound, 1 controls, 2 game).
    /// </summary>
    public static GameObject Build(Transform parent, GraphicsSettings settings, Action<GraphicsSettings> changed, Action? onClose, VolumeRows? volumes, SettingsPages? pages, int page = 0)
    {
        // The root stays for the life of the screen. Components that must outlast a rebuild go on
        // it, because Refill destroys its children and leaves the root itself alone.
        var root = new GameObject(RootName, parent);
        var rt = root.AddComponent<RectTransform>();
        // Anchors at opposite corners with no size delta make the root exactly as large as its
        // parent.
        rt.AnchorMin = System.Numerics.Vector2.Zero;
        rt.AnchorMax = System.Numerics.Vector2.One;
        rt.SizeDelta = System.Numerics.Vector2.Zero;
        // Without pages there are no tabs to leave another page by, so the page is forced to 0.
        // Otherwise it is clamped to the tabs there are: a request for 7 opens page 2, the last
        // one.
        var screen = new Screen(root, settings, changed, onClose, volumes, pages)
        {
            Page = pages == null ? 0 : Math.Clamp(page, 0, PageNames.Length - 1),
            Focus = root.AddComponent<FocusKeeper>(),
        };
        // Going back runs the same callback that the header receives in Fill.
        root.AddComponent<ModalScreen>().OnBack = onClose;
        if (pages != null)
        {
            // This comes after the Screen exists, because the capture needs its Refill, and before
            // the first Fill, because the controls page is chosen only once Capture is set.
            screen.Capture = root.AddComponent<BindingCapture>(c =>
            {
                c._table = pages.Bindings;
                c._changed = pages.BindingsChanged;
                // Lets the capture have the captions rebuilt from the binding table.
                c._refresh = screen.Refill;
            });
        }

        // The first layout; Page, Focus and Capture must all be in place by now.
        screen.Fill();
        return root;
    }

    /// <summary>The tabs of the pages, in their order.</summary>
    public static readonly string[] PageNames = { "Picture & Sound", "Controls", "Game" };

    /// <summary>
    /// Holds what has to survive a rebuild: the current page, the helpers on the root and the
    /// delegates. The nodes made by Fill keep it reachable through their callbacks, so nobody else
    /// needs to store it.
    /// </summary>
    private sealed class Screen(GameObject root, GraphicsSettings s, Action<GraphicsSettings> changed, Action? onClose, VolumeRows? volumes, SettingsPages? pages)
    {
        /// <summary>
        /// An index into PageNames: 0 picture and sound, 1 controls, 2 game. Setting it shows
        /// nothing new until Refill runs.
        /// </summary>
        public int Page { get; set; }

        /// <summary>
        /// Stays null when the screen is built without pages.
        /// </summary>
        public BindingCapture? Capture { get; set; }

        public FocusKeeper? Focus { get; set; }

        /// <summary>Captions show the new values: the content is laid out again from the settings.</summary>
        public void Refill()
        {
            // Must come first, while the element that has the focus still exists.
            Focus?.Remember();
            // Counting down keeps the remaining indices valid whether or not a destroyed child
            // leaves the list at once.
            for (int i = root.Transform.ChildCount - 1; i >= 0; i--)
            {
                var old = root.Transform.GetChild(i).GameObject;
                // Switched off before it is destroyed, so the old content is already inactive when
                // Fill adds its replacement under the same root.
                old.SetActive(false);
                GameObject.Destroy(old);
            }

            Fill();
        }

        public void Fill()
        {
            // The guards send a page whose data is absent to the picture page, which needs none of
            // it. Each body reads its values now, so captions are correct only until the next
            // change, and that is why the choices are given Refill.
            UiNode body = Page switch
            {
                1 when pages != null && Capture != null => BindingsPage.Build(pages.Bindings, Capture),
                2 when pages != null => GamePage(pages, Refill),
                _ => PicturePage(s, changed, volumes, Refill),
            };
            var header = UiTemplates.HeaderBar(
                "Header",
                "SETTINGS",
                onClose,
                pages == null ? null : UiTemplates.TabBar("Pages", PageNames, Page, i =>
                {
                    // Ends a key capture still waiting on the controls page before that page is
                    // torn down. The page number is then set before Refill, since Fill reads it.
                    Capture?.Cancel();
                    Page = i;
                    Refill();
                }));
            // The background is listed before the content so that it is built first and lies
            // behind it.
            UiKit.Build(
                root.Transform,
                // It stops the pointer: over the garage or the pause popup nothing behind it takes a click or the focus.
                new ImageNode("Background", Theme.Background) { Dock = Dock.Stretch, Blocks = true },
                new StackNode("Screen")
                {
                    Dock = Dock.Filled(Padding.All(Theme.Space6)),
                    Gap = Theme.Space3,
                    Align = TextAnchor.UpperCenter,
                    Children = { header, body },
                });
        }
    }

    /// <summary>Analytics and the colour-safe palette, each with what it means.</summary>
    private static StackNode GamePage(SettingsPages pages, Action refill)
    {
        // Read once per build. The write in each callback below therefore comes before the refill,
        // which reads the new value back.
        bool analytics = pages.Analytics.Read();
        bool safe = pages.ColourVision.Read();
        return new StackNode("Game Rows")
        {
            Panel = Theme.Panel,
            Width = 760f,
            Gap = Theme.Space2,
            Children =
            {
                Choice("Analytics Row", "Analytics", new[] { "OFF", "ON" }, analytics ? 1 : 0, i =>
                {
                    pages.Analytics.Write(i == 1);
                    refill();
                }, 712f),
                new TextNode("Analytics Note", "On: the game reports which menu buttons you press and how levels end. Off: nothing is reported or kept to send later.", Theme.Label) { Width = 712f, Height = 48f, Align = TextAnchor.UpperLeft },
                Choice("Colour Row", "Colour vision", new[] { "STANDARD", "COLOUR-SAFE" }, safe ? 1 : 0, i =>
                {
                    pages.ColourVision.Write(i == 1);
                    refill();
                }, 712f),
                new TextNode("Colour Note", "Colour-safe: blue and orange instead of green and red for gates, bays, timers and locks. Every such cue has a shape or a word as well.", Theme.Label) { Width = 712f, Height = 48f, Align = TextAnchor.UpperLeft },
                new StackNode("Palette Sample", LayoutAxis.Horizontal)
                {
                    Gap = Theme.Space3,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        Cue("Go Sample", "✓", "REACHED", CuePalette.Go),
                        Cue("Stop Sample", "!", "WARNING", CuePalette.Stop),
                    },
                },
            },
        };
    }

    /// <summary>A palette swatch with the shape that always goes with it.</summary>
    private static StackNode Cue(string name, string mark, string word, Color color) => new(name, LayoutAxis.Horizontal)
    {
        Gap = Theme.Space2,
        Fit = StackFit.Preferred,
        Children =
        {
            new ImageNode("Swatch", color) { Radius = 14f, Width = 28f, Height = 28f },
            new TextNode("Mark", mark, Theme.Heading with { Size = 22, Color = color }) { Width = 24f, Height = 28f, Wrap = false },
            new TextNode("Word", word, Theme.Label with { Bold = true, Color = color }) { Width = 110f, Height = 28f, Wrap = false, Align = TextAnchor.MiddleLeft },
        },
    };

    /// <summary>
    /// Lays out the picture, display and sound settings from the present values. Stored values are
    /// turned into list positions for the captions, and a picked position is turned back into a
    /// value inside Change.
    /// </summary>
    private static StackNode PicturePage(GraphicsSettings s, Action<GraphicsSettings> changed, VolumeRows? volumes, Action refill)
    {
        // Keeps the order edit, report, rebuild: the listener gets settings already edited, and
        // the new captions are read from them. The view distance slider calls the listener itself
        // instead, because a rebuild would destroy the slider while it is being dragged.
        void Change(Action<GraphicsSettings> edit)
        {
            edit(s);
            changed(s);
            refill();
        }

        // Null when the values match no preset; the tab bar then gets -1 as its selection and the
        // note says Custom.
        var preset = s.MatchingPreset();
        // With vertical sync on, the position is 0 whatever FrameLimit holds. With it off, a limit
        // of 60 is found at 2, and the next click picks 3, which is 144.
        int limit = s.VSync ? 0 : Math.Max(0, Array.IndexOf(s_limits, s.FrameLimit));
        return new StackNode("Picture Page")
        {
            Gap = Theme.Space3,
            Fit = StackFit.Preferred,
            Align = TextAnchor.UpperCenter,
            Children =
                {
                    new StackNode("Preset Row", LayoutAxis.Horizontal)
                    {
                        // Picking a tab copies the preset's picture values into the existing
                        // settings object, so the delegates that hold it stay valid.
                        Fit = StackFit.Preferred,
                        Children = { UiTemplates.TabBar("Preset", s_presets, preset == null ? -1 : (int)preset.Value, i => Change(g => g.ApplyPicture(GraphicsSettings.Preset((GraphicsPreset)i)))) },
                    },
                    new TextNode("Preset Note", preset == null ? "Custom: the switches below differ from every preset" : " ", Theme.Label) { Height = 24f },
                    new StackNode("Body", LayoutAxis.Horizontal)
                    {
                        Fit = StackFit.Preferred,
                        Align = TextAnchor.UpperCenter,
                        Gap = Theme.Space5,
                        Children =
                        {
                            new StackNode("Rows")
                            {
                                // The lookups return -1 for a value not in the list, and Math.Max
                                // turns that into 0 because Choice indexes its labels directly. A
                                // shadow map of 512 would show as LOW, and a click would then set
                                // 1536. Rows are 48 narrower than their panel (600 and 552, 500
                                // and 452, 760 and 712), so change both widths together.
                                Panel = Theme.Panel,
                                Width = 600f,
                                Children =
                                {
                                    Choice("Shadows Row", "Shadows", new[] { "OFF", "ON" }, s.Shadows ? 1 : 0, i => Change(g => g.Shadows = i == 1)),
                                    Choice("Shadow Detail Row", "Shadow detail", s_shadowMapNames, Math.Max(0, Array.IndexOf(s_shadowMaps, s.ShadowMapSize)), i => Change(g => g.ShadowMapSize = s_shadowMaps[i])),
                                    Choice("Edge Row", "Edge smoothing", new[] { "OFF", "ON" }, s.EdgeSmoothing ? 1 : 0, i => Change(g => g.EdgeSmoothing = i == 1)),
                                    Choice("Scale Row", "Render scale", s_scaleNames, Math.Max(0, Array.IndexOf(s_scales, s.RenderScale)), i => Change(g => g.RenderScale = s_scales[i])),
                                    new SliderRowNode("View Distance Row", "View distance", () => s.ViewDistance, v => { s.ViewDistance = Math.Clamp(v, 0.5f, 1f); changed(s); }) { Min = 0.5f, Max = 1f },
                                },
                            },
                            new StackNode("Right Column")
                            {
                                Gap = Theme.Space5,
                                Fit = StackFit.Preferred,
                                Align = TextAnchor.UpperCenter,
                                Children =
                                {
                                    new StackNode("Display Rows")
                                    {
                                        // A window size is matched on width and height together,
                                        // and its caption comes from the same Resolutions entry
                                        // that a click writes back. An entry of width 0 reads AS
                                        // OPENED.
                                        Panel = Theme.Panel,
                                        Width = 500f,
                                        Children =
                                        {
                                            Choice("Window Row", "Window", s_modeNames, (int)s.WindowMode, i => Change(g => g.WindowMode = (WindowMode)i), 452f),
                                            Choice("Resolution Row", "Window size", GraphicsSettings.Resolutions.Select(r => r.Width == 0 ? "AS OPENED" : $"{r.Width}×{r.Height}").ToArray(), Math.Max(0, Array.IndexOf(GraphicsSettings.Resolutions, (s.Width, s.Height))), i => Change(g => (g.Width, g.Height) = GraphicsSettings.Resolutions[i]), 452f),
                                            Choice("Frame Limit Row", "Frame limit", s_limitNames, limit, i => Change(g =>
                                            {
                                                // The -1 entry turns vertical sync on; any other
                                                // entry turns it off.
                                                g.VSync = s_limits[i] < 0;
                                                // The -1 is a marker and must not reach FrameLimit,
                                                // which keeps its earlier number while vertical sync
                                                // is on. The 0 of UNLIMITED does pass.
                                                if (s_limits[i] >= 0)
                                                {
                                                    g.FrameLimit = s_limits[i];
                                                }
                                            }), 452f),
                                        },
                                    },
                                    volumes == null ? null : new StackNode("Sound Rows")
                                    {
                                        Panel = Theme.Panel,
                                        Width = 500f,
                                        Children =
                                        {
                                            new SliderRowNode("Master Row", "Master volume", volumes.Master.Read, volumes.Master.Write),
                                            new SliderRowNode("Music Row", "Music", volumes.Music.Read, volumes.Music.Write),
                                            new SliderRowNode("Effects Row", "Effects", volumes.Effects.Read, volumes.Effects.Write),
                                        },
                                    },
                                },
                            },
                        },
                    },
                },
        };
    }

    /// <summary>A caption and a button showing the current choice; a click moves on to the next one.</summary>
    private static StackNode Choice(string name, string caption, string[] labels, int index, Action<int> pick, float width = 552f) =>
        new(name, LayoutAxis.Horizontal)
        {
            Gap = Theme.Space4,
            Fit = StackFit.Preferred,
            MinHeight = 48f,
            Width = width,
            Children =
            {
                new TextNode("Caption", caption, Theme.Body) { Align = TextAnchor.MiddleLeft, Wrap = false, Width = 200f, FlexWidth = 1f },
                new ButtonNode("Value", labels[index], () => pick((index + 1) % labels.Length), Theme.Quiet) { Width = 220f },
            },
        };
}

/// <summary>Where the volume sliders read and write: the profile in the game, values of their own in a preview.</summary>
public sealed record VolumeRows((Func<float> Read, Action<float> Write) Master, (Func<float> Read, Action<float> Write) Music, (Func<float> Read, Action<float> Write) Effects)
{
    /// <summary>
    /// The readers are called when a slider row is built, so each rebuild picks up the present
    /// volumes instead of those from when this record was made.
    /// </summary>
    public static VolumeRows Profile => new((() => AudioPrefs.Master, AudioPrefs.SetMaster), (() => AudioPrefs.Music, AudioPrefs.SetMusic), (() => AudioPrefs.Effects, AudioPrefs.SetEffects));

    /// <summary>
    /// The parameters themselves become the storage: each reader and writer pair shares one
    /// captured variable that lives on after the return. After writing 0.3 to Master its reader
    /// gives 0.3, also once the page is rebuilt.
    /// </summary>
    public static VolumeRows Sample(float master, float music, float effects) =>
        new((() => master, v => master = v), (() => music, v => music = v), (() => effects, v => effects = v));
}
