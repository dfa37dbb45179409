namespace Lanesplit.Engine.Core;

/// <summary>A subsystem that runs once per physics step, after the components' FixedUpdate.</summary>
internal interface IFixedStepSystem
{
    void FixedStep(float deltaTime);
}
