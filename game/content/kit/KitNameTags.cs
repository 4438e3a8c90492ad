using System.Numerics;
using MobileTPS;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// Puts a name over every self-driving car of the online ride as the kit spawns it: a screen-space label
/// that rides above the car through the main camera and is hidden behind the camera or far away.
/// </summary>
public sealed class KitNameTags : Behaviour
{
    internal OnlineSystem? _system;
    internal Transform? _canvas;
    internal float _height = 2.1f;
    internal float _maxDistance = 80f;
    internal float _scanInterval = 0.5f;
    internal float _fontSize = 18f;

    private readonly List<(Car Car, Nickname Tag)> _tags = new();
    private readonly List<RectTransform> _rects = new();
    private readonly HashSet<Car> _tagged = new();
    private float _nextScan;

    public IReadOnlyList<(Car Car, Nickname Tag)> Tags => _tags;

    protected override void Awake()
    {
        // Only the online ride wakes this, so other visits build no labels' canvas.
        _canvas ??= UiKit.CreateCanvas("Online Names", sortOrder: 5).Transform;
    }

    protected override void Update()
    {
        if (Time.GameTime < _nextScan)
        {
            return;
        }

        _nextScan = Time.GameTime + _scanInterval;
        foreach (var car in Car.AllEnabled)
        {
            if (car.aiControl && _tagged.Add(car))
            {
                Label(car);
            }
        }
    }

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        for (int i = _tags.Count - 1; i >= 0; i--)
        {
            var (car, tag) = _tags[i];
            if (!car.IsAlive)
            {
                _tagged.Remove(car);
                _tags.RemoveAt(i);
                _rects.RemoveAt(i);
                if (tag.IsAlive)
                {
                    GameObject.Destroy(tag.GameObject);
                }

                continue;
            }

            Place(camera, car, tag, _rects[i]);
        }
    }

    private void Label(Car car)
    {
        var rect = new GameObject("Nickname." + _tags.Count, _canvas).AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260f, 30f));
        var label = rect.GameObject.AddComponent<TextLabel>(t =>
        {
            t.FontSize = _fontSize;
            t.Bold = true;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Color = new Color(1f, 1f, 1f, 0.95f);
            t.OutlineWidth = 2f;
            t.RaycastTarget = false;
        });
        var tag = rect.GameObject.AddComponent<Nickname>(n => n._nickname = label);
        _system?.AssignNickname(tag, _tags.Count);
        _tags.Add((car, tag));
        _rects.Add(rect);
        Place(Camera.Main, car, tag, rect);
    }

    // A wall or the ground in between hides the name; cars in between do not (they move out of the way).
    // Cast from the name towards the eye: the player's own car, close to the eye, is then met last.
    private static bool BehindTheCity(Vector3 eye, Vector3 top) =>
        Physics.Linecast(top, eye, out var hit, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore) && hit.Rigidbody == null;

    private void Place(Camera? camera, Car car, Nickname tag, RectTransform rect)
    {
        var top = car.Transform.Position + Vector3.UnitY * _height;
        bool shown = camera != null && car.aiControl;
        Vector3 screen = default;
        if (shown)
        {
            screen = camera!.WorldToScreenPoint(top);
            var eye = camera.Transform.Position;
            shown = screen.Z > camera.NearClip && Vector3.Distance(eye, top) <= _maxDistance && !BehindTheCity(eye, top);
        }

        if (tag.GameObject.ActiveSelf != shown)
        {
            tag.GameObject.SetActive(shown);
        }

        if (shown)
        {
            rect.Position = new Vector2(screen.X, screen.Y);
        }
    }
}
