namespace Ravelin.Platform;

/// <summary>A named state of an animator: the clip it plays and the transitions out of it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(Animator owner, string name, AnimationClip? clip)
    {
        Owner = owner;
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Playback speed of this state, multiplied by the animator's.</summary>
    public float Speed { get; set; } = 1f;

    internal Animator Owner { get; }

    internal List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Adds a transition from this state to <paramref name="destination"/>.</summary>
    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }
}
