/*
 * Turns button clicks into the same Router messages that KitKeyboard sends, and shows or hides the
 * buttons and aim marker from the messages that come back. It holds no game state beyond the
 * current target: a click only asks, and the display changes when the player's controller reports
 * a new state. Update moves the marker over the target on the screen.
 */
using System.Numerics;
using Helper;
using MobileTPS.Messenger;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace MobileTPS;

/// <summary>The kit's on-screen buttons and aim marker, shown and hidden by the player's messages.</summary>
public class UI : Behaviour
{
    public GameObject? aimPoint;
    public GameObject? carInteractionButton;
    public GameObject? targetButton;
    public GameObject? selectTargetButton;
    public GameObject? shootButton;
    public Camera? cam;
    public TargetHelper? currentTarget;

    /// <summary>
    /// The target button is left as it is, because on foot it is the way into aiming; the others
    /// wait for a message that makes them useful.
    /// </summary>
    protected override void Awake()
    {
        carInteractionButton?.SetActive(false);
        selectTargetButton?.SetActive(false);
        shootButton?.SetActive(false);
        aimPoint?.SetActive(false);
    }

    protected override void OnEnable()
    {
        Router.AddListener<TargetHelper>(OnTargetChanged);
        Router.AddListener<bool>(OnCarTriggerStateChange);
        Router.AddListener<GameObject>(OnPlayerIn);
        Router.AddListener<GameObject>(OnPlayerOut);
        Router.AddListener<bool>(OnPlayerAim);
    }

    protected override void OnDisable()
    {
        Router.RemoveListener<TargetHelper>(OnTargetChanged);
        Router.RemoveListener<bool>(OnCarTriggerStateChange);
        Router.RemoveListener<GameObject>(OnPlayerIn);
        Router.RemoveListener<GameObject>(OnPlayerOut);
        Router.RemoveListener<bool>(OnPlayerAim);
    }

    protected override void Update()
    {
        // With a dead target or no camera the marker stays where it was last drawn; hiding it is
        // left to OnPlayerAim.
        if (currentTarget == null || !currentTarget.IsAlive || aimPoint == null || cam == null)
        {
            return;
        }

        var screen = cam.WorldToScreenPoint(currentTarget.position);
        if (aimPoint.GetComponent<RectTransform>() is { } rect)
        {
            rect.Position = new Vector2(screen.X, screen.Y);
        }
        else
        {
            aimPoint.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        }
    }

    public void carInteractionButton_OnClick() => Router.Invoke("OnCarInteraction", "");

    public void targetButtonn_OnClick() => Router.Invoke("OnHoldTarget", "");

    public void shootButton_OnClick() => Router.Invoke("OnShoot", "");

    public void selectTargetButtonn_OnClick() => Router.Invoke("OnNextTarget", "");

    private void OnTargetChanged(TargetHelper target) => currentTarget = target;

    private void OnCarTriggerStateChange(bool inside) => carInteractionButton?.SetActive(inside);

    /// <summary>
    /// The controller ignores OnHoldTarget during the car states, so the button is hidden until the
    /// player starts to get out.
    /// </summary>
    private void OnPlayerIn(GameObject car) => targetButton?.SetActive(false);

    private void OnPlayerOut(GameObject car) => targetButton?.SetActive(true);

    private void OnPlayerAim(bool aiming)
    {
        shootButton?.SetActive(aiming);
        selectTargetButton?.SetActive(aiming);
        aimPoint?.SetActive(aiming);
    }
}
