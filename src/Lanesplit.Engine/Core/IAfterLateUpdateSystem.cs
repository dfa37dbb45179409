namespace Lanesplit.Engine.Core;

/// <summary>A subsystem that runs every frame after LateUpdate (audio follows the listener there).</summary>
internal interface IAfterLateUpdateSystem
{
    void AfterLateUpdate();
}
