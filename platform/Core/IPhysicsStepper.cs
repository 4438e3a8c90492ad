namespace Ravelin.Platform;

/// <summary>The physics simulation as the frame loop sees it.</summary>
public interface IPhysicsStepper
{
    /// <summary>Advances the simulation by one fixed step and dispatches contact callbacks.</summary>
    void Step(float dt);

    /// <summary>Called once per frame after the fixed steps; alpha is how far the frame lies between the last two steps.</summary>
    void AfterSteps(float alpha);
}
