using System.Collections;
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>
/// A camera fixed to the car's hood anchor, looking the way the car looks. It carries the top edge of a
/// dashboard across the bottom of its view, shown only while it is the camera drawing, so the driver
/// sees the dash and the bonnet beyond it.
/// </summary>
public class HoodCamera : Behaviour
{
    public const string AnchorName = "HoodCamera";
    public const string DashboardName = "Dashboard";

    /// <summary>Degrees the view looks down from the car's axis, so the bonnet shows above the dash.</summary>
    public const float Tilt = 5f;

    internal Transform? _anchor;
    internal MeshRenderer? _dashboard;
    private Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        _dashboard = BuildDashboard(Transform);
        StartCoroutine(FindAnchor());
    }

    protected override void LateUpdate()
    {
        if (_dashboard != null)
        {
            _dashboard.Enabled = _camera != null && _camera.Enabled && _anchor != null && _anchor.IsAlive;
        }

        if (_anchor == null || !_anchor.IsAlive)
        {
            return;
        }

        Transform.SetPositionAndRotation(_anchor.Position, _anchor.Rotation * Mathf.Euler(Tilt, 0f, 0f));
    }

    /// <summary>The dash top, low in front of the lens: they fill about the bottom seventh of a 60° view.</summary>
    internal static MeshRenderer BuildDashboard(Transform camera)
    {
        var mesh = new MeshData { Name = "hood.dashboard" };
        var side = new Color(0.07f, 0.07f, 0.08f);
        var top = new Color(0.13f, 0.13f, 0.14f);
        // Above the bonnet's surface (the lens sits 0.3 m over it), and close enough to stay low in the view.
        CityMesh.Box(mesh, new Vector3(-0.8f, -0.26f, 0.27f), new Vector3(0.8f, -0.16f, 0.38f), side, top);
        var go = new GameObject(DashboardName, camera);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var material = new Material(ShaderKind.Lit, Color.White, "hood.dashboard");
        material.SetFloat(ShaderProperty.Glossiness, 0.3f);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = false;
        r.Enabled = false;
        return r;
    }

    private IEnumerator FindAnchor()
    {
        yield return WaitForEndOfFrame.Instance;
        var car = FindFirstObjectOfType<VehicleController2017>();
        _anchor = car?.Transform.FindDeep(AnchorName) ?? car?.Transform;
    }
}
