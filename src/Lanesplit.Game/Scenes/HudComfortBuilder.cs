using Lanesplit.Engine.Core;
using Lanesplit.Engine.Ui;
using Lanesplit.Game.Rules;

namespace Lanesplit.Game.Scenes;

/// <summary>
/// The HUD's size and contrast for a ride: the read-outs, the speedometer, the camera button and the pause
/// button grow with the player's size; the finish card, the crash overlay and the pause panel keep theirs.
/// The on-screen driving controls and the help card are not HUD and keep their size too; the help card moves
/// down with the top row.
/// </summary>
public static class HudComfortBuilder
{
    public const string ObjectName = "HUD Comfort";

    public static HudComfort Build(Runtime runtime, GameObject hud, GameObject speedometer, GameObject cameraRig, GameObject pauseCanvas, GameObject? pausePanel, GameObject? touchControls, GameObject? help)
    {
        var comfort = runtime.CreateObject(ObjectName).AddComponent<HudComfort>();
        comfort.belowTopRow = [Root(help?.Transform.Find(StartingHelpBuilder.CardName)?.GameObject)];
        var touch = touchControls?.Transform;
        comfort.leftBottom = RideHudBuilder.SpeedOffset.Y + RideHudBuilder.SpeedPanelHeight;
        comfort.underLeft =
        [
            Root(touch?.Find(TouchControlsBuilder.SteerButtonsName)?.GameObject),
            Root(touch?.Find(TouchControlsBuilder.SteeringWheelName)?.GameObject),
        ];
        comfort.rightBottom = PausePanelBuilder.PauseButtonBottom;
        comfort.underRight = [Root(touch?.Find(TouchControlsBuilder.ThrottleSideName)?.GameObject)];
        comfort.scaled =
        [
            Root(hud),
            Root(speedometer),
            Root(cameraRig.Transform.Find(CameraRigBuilder.ButtonCanvasName)?.GameObject),
            Root(pauseCanvas),
        ];
        comfort.kept =
        [
            Root(hud.Transform.Find(RideHudBuilder.FinishMenuName)?.GameObject),
            Root(hud.Transform.Find(RideHudBuilder.CrashOverlayName)?.GameObject),
            Root(pausePanel),
        ];
        return comfort;
    }

    private static UiElement? Root(GameObject? go) => go?.GetComponent<UiElement>();
}
