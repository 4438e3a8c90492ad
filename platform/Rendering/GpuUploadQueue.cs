using System.Diagnostics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// Meshes and textures waiting for their GPU copies, and the font sizes texts need. A scene that finished
/// building is handed over whole: its objects are walked and their meshes, textures and text sizes made
/// ready a little every frame, within a time budget, while the loading screen still shows, so the scene's
/// first frame only lays out and draws. Whatever is drawn
/// before its turn comes is uploaded by the draw itself, as it always was; a scene thrown away unwalked
/// has no objects left to walk.
/// </summary>
public sealed class GpuUploadQueue
{
    /// <summary>Objects looked at per step of a scene walk: a few dozen cost well under the budget.</summary>
    private const int ObjectsPerStep = 32;

    private readonly Queue<object> _items = new();
    private readonly HashSet<object> _queued = new(ReferenceEqualityComparer.Instance);
    private readonly List<Scene> _scenes = new();
    private readonly Stack<Transform> _walk = new();
    private readonly List<Component> _components = new();
    private readonly HashSet<(Font Font, bool Bold, float Size)> _fontsSeen = new();
    private Scene? _walking;

    /// <summary>Time a renderer may spend on queued uploads per frame; at least one step is taken each frame.</summary>
    public TimeSpan BudgetPerFrame { get; set; } = TimeSpan.FromMilliseconds(4);

    /// <summary>Meshes, textures and text sizes found and not yet made ready.</summary>
    public int Count => _items.Count;

    /// <summary>True while there is anything to walk or upload.</summary>
    public bool IsBusy => _items.Count > 0 || _scenes.Count > 0 || _walking != null;

    public void Enqueue(MeshData? mesh) => Add(mesh);

    public void Enqueue(Texture? texture) => Add(texture);

    /// <summary>Walks <paramref name="scene"/>'s active objects for what they draw, a few at each step.</summary>
    public void EnqueueScene(Scene scene)
    {
        if (scene != _walking && !_scenes.Contains(scene))
        {
            _scenes.Add(scene);
        }
    }

    /// <summary>Walks and uploads until the queue is empty or <see cref="BudgetPerFrame"/> is spent; returns the uploads made.</summary>
    public int Drain(IGpuUploader uploader)
    {
        long start = Stopwatch.GetTimestamp();
        int uploads = 0;
        while (IsBusy)
        {
            if (_items.Count > 0)
            {
                var item = _items.Dequeue();
                _queued.Remove(item);
                switch (item)
                {
                    case MeshData mesh when mesh.TriangleCount > 0:
                        uploader.Upload(mesh);
                        break;
                    case Texture texture when !texture.IsDestroyed:
                        uploader.Upload(texture);
                        break;
                    case FontSize font:
                        UiRenderer.MeasuringPainter.PrepareFont(font.Font, font.Bold, font.Size);
                        break;
                }

                uploads += item is FontSize ? 0 : 1;
            }
            else
            {
                WalkStep();
            }

            if (Stopwatch.GetElapsedTime(start) >= BudgetPerFrame)
            {
                break;
            }
        }

        return uploads;
    }

    private void Add(object? item)
    {
        if (item != null && _queued.Add(item))
        {
            _items.Enqueue(item);
        }
    }

    private void AddFont(Font font, bool bold, float size)
    {
        if (size > 0f && _fontsSeen.Add((font, bold, size)))
        {
            _items.Enqueue(new FontSize(font, bold, size));
        }
    }

    private void WalkStep()
    {
        if (_walking == null)
        {
            _walking = _scenes[0];
            _scenes.RemoveAt(0);
            var roots = _walking.Roots;
            for (int i = roots.Count - 1; i >= 0; i--)
            {
                _walk.Push(roots[i].Transform);
            }
        }

        for (int n = 0; n < ObjectsPerStep && _walk.Count > 0; n++)
        {
            var t = _walk.Pop();
            var go = t.GameObject;

            // An inactive branch (another mode's props, a closed window) may never be drawn this visit.
            if (!go.IsAlive || !go.ActiveSelf)
            {
                continue;
            }

            Collect(go);
            var children = t.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                _walk.Push(children[i]);
            }
        }

        if (_walk.Count == 0)
        {
            _walking = null;
        }
    }

    private void Collect(GameObject go)
    {
        _components.Clear();
        _components.AddRange(go.Components);
        foreach (var c in _components)
        {
            switch (c)
            {
                case MeshFilter filter:
                    Add(filter.Mesh);
                    break;
                case MeshRenderer renderer:
                    for (int i = 0; i < renderer.MaterialCount; i++)
                    {
                        Add(renderer.GetSharedMaterial(i)?.MainTexture);
                    }

                    break;
                case InstancedMeshRenderer instanced:
                    Add(instanced.Mesh);
                    Add(instanced.Material?.MainTexture);
                    break;
                case TextLabel text:
                    // Layout measures a text at its size in canvas units, painting draws it scaled to the window.
                    AddFont(text.Font, text.Bold, text.FontSize);
                    AddFont(text.Font, text.Bold, text.FontSize * (text.Canvas?.ScaleFactor ?? 1f));
                    break;
            }
        }
    }

    /// <summary>A face at one size that a walked scene's texts use.</summary>
    private sealed record FontSize(Font Font, bool Bold, float Size);
}
