/*
 * Applies a car's saved look to its renderers, neon projector, body and wheels. Start records the
 * model's own colours under the factory keys, runs UpdateColor, caches the body and wheel
 * transforms, subscribes to the tuning windows and finally starts SetUp, which applies rims,
 * height and tint after a short delay. The Update methods serve both this loading path and the
 * live previews, and ignore a call whose index differs from _index. A part with MeshIndex -1 is
 * coloured through a shared property block, any other through its own material in that slot.
 */
using System.Collections;
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>
/// Gives a car model the look its owner bought: paint, glass colour and tint, neon underglow, rims, ride
/// height and camber, read from the profile under the car's catalogue index. The first start records the
/// model's own colours as the defaults to fall back on.
/// </summary>
public partial class CarLoad : Behaviour
{
    public static HsvKeys Paint => SaveKeys.Paint;

    public static HsvKeys GlassColor => SaveKeys.WindowColor;

    public static HsvKeys NeonColor => SaveKeys.NeonColor;

    public static KeyFamily<FloatKey> GlassKey => SaveKeys.Glass;

    public static KeyFamily<FlagKey> NeonOn => SaveKeys.NeonOn;

    public static KeyFamily<IntKey> WheelKey => SaveKeys.Wheel;

    public static KeyFamily<FloatKey> CollapseKey => SaveKeys.Collapse;

    public static KeyFamily<FloatKey> CamberKey => SaveKeys.Camber;

    /// <summary>
    /// H, S and V reach the same keys as Paint, one component at a time; the three Glass ones below
    /// do so for GlassColor.
    /// </summary>
    public static KeyFamily<FloatKey> H => SaveKeys.Paint.H;

    public static KeyFamily<FloatKey> S => SaveKeys.Paint.S;

    public static KeyFamily<FloatKey> V => SaveKeys.Paint.V;

    public static KeyFamily<FloatKey> HGlass => SaveKeys.WindowColor.H;

    public static KeyFamily<FloatKey> SGlass => SaveKeys.WindowColor.S;

    public static KeyFamily<FloatKey> VGlass => SaveKeys.WindowColor.V;

    /// <summary>
    /// Selects the profile entry for every read and write here, and filters the Update calls.
    /// </summary>
    internal int _index;
    internal VehicleRenderer[] _carFrameRenderers = Array.Empty<VehicleRenderer>();
    internal VehicleRenderer[] _mirrorRenderers = Array.Empty<VehicleRenderer>();
    internal NeonProjector? _neon;
    /// <summary>
    /// The colour property written into the blocks; GetColor asks for the same name, so both sides
    /// must agree.
    /// </summary>
    internal string _shaderPropColor = "_Color";
    internal MaterialPropertyBlock? _carPropertyBlock;
    internal MaterialPropertyBlock? _mirrorPropertyBlock;
    internal MaterialPropertyBlock? _neonPropertyBlock;
    /// <summary>
    /// Null until the first UpdateNeon, which uses that to copy the projector's material only once.
    /// </summary>
    internal Material? _neonCustomMaterial;
    internal Transform? _body;
    /// <summary>
    /// The body's resting position, from which every ride height is measured.
    /// </summary>
    internal Vector3 _startBody;
    internal Transform?[] _wheelParents = new Transform?[4];

    /// <summary>The one override for every whole-renderer body part, so the model's shared materials stay as shipped.</summary>
    public MaterialPropertyBlock CarBlock => _carPropertyBlock ??= new MaterialPropertyBlock();

    public MaterialPropertyBlock MirrorBlock => _mirrorPropertyBlock ??= new MaterialPropertyBlock();

    public MaterialPropertyBlock NeonBlock => _neonPropertyBlock ??= new MaterialPropertyBlock();

    public int GetIndex() => _index;

    /// <summary>
    /// Changes only which entry is used; the look stays as it is until an Update method runs.
    /// </summary>
    public void SetIndex(int index) => _index = index;

    /// <summary>The colour the first body part shows: its paint override when it has one, else its material's.</summary>
    public Color GetColor() =>
        _carFrameRenderers.Length == 0 ? Color.White
        : _carFrameRenderers[0].MeshIndex == -1 && _carPropertyBlock?.HasProperty(_shaderPropColor) == true ? _carPropertyBlock.GetColor(_shaderPropColor)
        : MaterialOf(_carFrameRenderers[0]).Color;

    /// <summary>
    /// Expects the body mesh on the first child of the first child, and returns null when either
    /// level is absent.
    /// </summary>
    public MeshRenderer? GetCarBodyRenderer()
    {
        var body = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        return body != null && body.ChildCount > 0 ? body.GetChild(0).GetComponent<MeshRenderer>() : null;
    }

    /// <summary>Re-applies paint, glass colour, neon colour and switch, and tint from the profile.</summary>
    public void UpdateColor()
    {
        ReadHsv(SaveKeys.Paint, SaveKeys.FactoryPaint, out float h, out float s, out float v);
        UpdateColor(h, s, v, _index);

        ReadHsv(SaveKeys.WindowColor, SaveKeys.FactoryWindowColor, out h, out s, out v);
        UpdateGlassColor(h, s, v, _index);

        ReadHsv(SaveKeys.NeonColor, SaveKeys.FactoryNeonColor, out h, out s, out v);
        UpdateNeon(h, s, v, _index);

        var neonKey = NeonOn[_index];
        // With no saved switch the projector keeps its present state instead of being forced off
        // by a default.
        if (neonKey.Exists)
        {
            UpdateNeonVisibility(neonKey.Get(), _index);
        }

        // Comes after the glass colour, which gives slot parts the first part's alpha and would
        // otherwise overwrite the saved tint there.
        UpdateGlass(GlassKey[_index].Get(), _index);
    }

    public void UpdateColor(float h, float s, float v, int index)
    {
        if (index != _index || _carFrameRenderers.Length == 0)
        {
            return;
        }

        // HSV carries no alpha, so paint is made fully opaque explicitly.
        var color = Color.HSVToRGB(h, s, v).WithAlpha(1f);
        foreach (var part in _carFrameRenderers)
        {
            if (part.MeshIndex == -1)
            {
                CarBlock.SetColor(_shaderPropColor, color);
                part.Render.SetPropertyBlock(CarBlock);
            }
            else
            {
                var material = OwnMaterial(part.Render, part.MeshIndex);
                // Removing the slot's main texture lets the flat colour alone decide how the paint
                // looks.
                if (material.MainTexture != null)
                {
                    material.MainTexture = null;
                }

                material.Color = color;
            }
        }
    }

    public void UpdateGlassColor(float h, float s, float v, int index)
    {
        if (index != _index || _mirrorRenderers.Length == 0)
        {
            return;
        }

        // Recolouring must not change the tint, so the alpha is taken from the first glass part
        // and used for all of them.
        float alpha = MaterialOf(_mirrorRenderers[0]).Color.A;
        var color = Color.HSVToRGB(h, s, v).WithAlpha(alpha);
        foreach (var part in _mirrorRenderers)
        {
            if (part.MeshIndex == -1)
            {
                MirrorBlock.SetColor(_shaderPropColor, color);
                part.Render.SetPropertyBlock(MirrorBlock);
            }
            else
            {
                OwnMaterial(part.Render, part.MeshIndex).Color = color;
            }
        }
    }

    /// <summary>Sets the glass alpha: 0 clear to 1 opaque.</summary>
    public void UpdateGlass(float amount, int index)
    {
        if (index != _index)
        {
            return;
        }

        foreach (var part in _mirrorRenderers)
        {
            if (part.MeshIndex == -1)
            {
                foreach (var material in part.Render.Materials)
                {
                    if (material != null)
                    {
                        // Only alpha changes; each material keeps its own red, green and blue.
                        material.Color = material.Color.WithAlpha(amount);
                    }
                }
            }
            else
            {
                var material = OwnMaterial(part.Render, part.MeshIndex);
                material.Color = material.Color.WithAlpha(amount);
            }
        }
    }

    public void UpdateNeon(float h, float s, float v, int index)
    {
        if (index != _index || _neon == null)
        {
            return;
        }

        // The projector's material is shared by every car of the model: copy it once, then recolour the copy.
        if (_neonCustomMaterial == null)
        {
            // A projector without a material gets a plain unlit one, so there is always something
            // to colour.
            _neonCustomMaterial = _neon.Material != null ? new Material(_neon.Material) : new Material(ShaderKind.Unlit);
            _neon.Material = _neonCustomMaterial;
        }

        _neonCustomMaterial.Color = Color.HSVToRGB(h, s, v).WithAlpha(1f);
    }

    public void UpdateNeonVisibility(bool isVisible, int index)
    {
        if (index != _index || _neon == null)
        {
            return;
        }

        _neon.Enabled = isVisible;
    }

    /// <summary>Shows rim model <paramref name="wheelIndex"/>; the first and last wheel parts always stay.</summary>
    public void UpdateWheel(int wheelIndex, int index)
    {
        if (index != _index)
        {
            return;
        }

        foreach (var holder in _wheelParents)
        {
            if (holder == null)
            {
                continue;
            }

            // Rim models sit between the two fixed parts, offset by one. With five children and
            // wheelIndex 1, children 0, 2 and 4 are shown; an index past the rims leaves just the
            // first and last.
            int last = holder.ChildCount - 1;
            for (int k = 0; k <= last; k++)
            {
                holder.GetChild(k).GameObject.SetActive(k == 0 || k == wheelIndex + 1 || k == last);
            }
        }
    }

    /// <summary>Raises the body by <paramref name="amount"/> and tilts every wheel by −30° per unit of camber.</summary>
    public void UpdateCollapse(float amount, float camber, int index)
    {
        // The body is cached late in Start, so an earlier call changes neither height nor camber.
        if (index != _index || _body == null)
        {
            return;
        }

        // Measured from the resting position, so repeated calls don't add up: a rest height of 0.5
        // and an amount of 0.1 give 0.6 each time.
        _body.LocalPosition = new Vector3(_startBody.X, _startBody.Y + amount, _startBody.Z);
        if (Transform.ChildCount < 2)
        {
            return;
        }

        // Walks all the wheel holders, not just the four in _wheelParents, and includes hidden rim
        // models so that a later rim change keeps the camber.
        var wheels = Transform.GetChild(1);
        for (int i = 0; i < wheels.ChildCount; i++)
        {
            var holder = wheels.GetChild(i);
            for (int k = 0; k < holder.ChildCount; k++)
            {
                var model = holder.GetChild(k);
                var euler = model.EulerAngles;
                // Sets the Z angle outright and keeps X and Y, so a camber of 0.5 gives -15
                // degrees however often it is applied.
                model.EulerAngles = new Vector3(euler.X, euler.Y, -30f * camber);
            }
        }
    }

    /// <summary>
    /// Rims and height depend on the transforms Start caches, so they are applied here and not in
    /// UpdateColor.
    /// </summary>
    public IEnumerator SetUp()
    {
        yield return new WaitForSeconds(0.1f);
        UpdateWheel(WheelKey[_index].Get(), _index);
        UpdateCollapse(CollapseKey[_index].Get(), CamberKey[_index].Get(), _index);
        UpdateGlass(GlassKey[_index].Get(), _index);
    }

    protected override void Start()
    {
        // The factory colours must be stored before UpdateColor runs, because it reads them back
        // for any colour the owner hasn't saved. The first part stands for the whole group.
        if (_carFrameRenderers.Length > 0)
        {
            WriteHsv(MaterialOf(_carFrameRenderers[0]).Color, SaveKeys.FactoryPaint);
        }

        if (_mirrorRenderers.Length > 0)
        {
            WriteHsv(MaterialOf(_mirrorRenderers[0]).Color, SaveKeys.FactoryWindowColor);
        }

        if (_neon != null)
        {
            // A projector without a material is recorded as white.
            WriteHsv(_neon.Material?.Color ?? Color.White, SaveKeys.FactoryNeonColor);
        }

        UpdateColor();

        if (Transform.ChildCount > 0)
        {
            _body = Transform.GetChild(0);
            _startBody = _body.LocalPosition;
        }

        if (Transform.ChildCount > 1)
        {
            var wheels = Transform.GetChild(1);
            for (int i = 0; i < _wheelParents.Length; i++)
            {
                // Models with fewer than four holders leave null entries, which UpdateWheel skips.
                _wheelParents[i] = i < wheels.ChildCount ? wheels.GetChild(i) : null;
            }
        }

        ListenToTuningWindows();
        StartCoroutine(SetUp());
    }

    /// <summary>
    /// Reads the shared material without asking for a private copy; a whole-renderer part is
    /// represented by slot 0.
    /// </summary>
    private static Material MaterialOf(VehicleRenderer part) =>
        part.Render.GetSharedMaterial(part.MeshIndex == -1 ? 0 : part.MeshIndex) ?? throw MissingMaterial(part);

    /// <summary>The renderer's own copy of a slot's material, so recolouring one car leaves the model's other cars alone.</summary>
    private static Material OwnMaterial(MeshRenderer renderer, int slot) =>
        renderer.Materials[slot] ?? throw new InvalidOperationException($"{renderer} has no material in slot {slot}.");

    private static InvalidOperationException MissingMaterial(VehicleRenderer part) =>
        new($"{part.Render} has no material in slot {part.MeshIndex}.");

    /// <summary>The saved colour when its hue is saved (a missing saturation or value then reads 0), else the factory one.</summary>
    private void ReadHsv(HsvKeys saved, HsvKeys factory, out float h, out float s, out float v) =>
        (saved.IsSaved(_index) ? saved : factory).Read(_index, out h, out s, out v);

    /// <summary>
    /// Alpha isn't stored, which is why UpdateColor sets it to 1 and UpdateGlassColor takes it from
    /// the material.
    /// </summary>
    private void WriteHsv(Color color, HsvKeys keys)
    {
        Color.RGBToHSV(color, out float h, out float s, out float v);
        keys.Write(_index, h, s, v);
    }
}
