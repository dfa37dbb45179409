namespace Lanesplit.Engine.Ui;

/// <summary>How <see cref="UiImage.FillAmount"/> cuts an image.</summary>
public enum UiFillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal,

    /// <summary>From the bottom edge up.</summary>
    Vertical,

    /// <summary>Clockwise from <see cref="UiImage.FillStartAngle"/>, as a pie or (with a ring thickness) an arc.</summary>
    Radial,
}
