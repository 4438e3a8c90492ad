/*
 * Collects the scene's cameras by name one frame-end after Start, then keeps a single one of them
 * enabled. NextCam steps CameraID and hands it to ActivateCam, which does the switching.
 */
using System.Collections;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>Switches between the driving scene's cameras: one shown, the others off.</summary>
public class CameraManager : Behaviour
{
    public string[] camerasName = Array.Empty<string>();
    public List<Camera> Cams = new();
    public bool canChangeCamera = true;
    public int CameraID;

    public void NextCam()
    {
        if (!canChangeCamera || Cams.Count == 0)
        {
            return;
        }

        // Steps forward and wraps: with three cameras, 0 goes to 1, 1 to 2, and 2 back to 0.
        CameraID = CameraID >= Cams.Count - 1 ? 0 : CameraID + 1;
        ActivateCam(CameraID);
    }

    /// <summary>Shows one camera without changing <see cref="CameraID"/>.</summary>
    public void ActivateCam(int index)
    {
        foreach (var cam in Cams)
        {
            cam.Enabled = false;
        }

        Cams[index].Enabled = true;
    }

    protected override void Start() => StartCoroutine(FindCameras());

    private IEnumerator FindCameras()
    {
        yield return WaitForEndOfFrame.Instance;
        Cams.Clear();
        foreach (string name in camerasName)
        {
            var cam = GameObject.Find(name)?.GetComponent<Camera>();
            if (cam != null)
            {
                // Names that find no camera are skipped, so positions in Cams can differ from
                // those in camerasName.
                Cams.Add(cam);
            }
        }

        if (Cams.Count > 0)
        {
            // The clamp keeps a CameraID beyond the found cameras from indexing outside the list;
            // CameraID itself stays as set.
            ActivateCam(Math.Clamp(CameraID, 0, Cams.Count - 1));
        }
    }
}
