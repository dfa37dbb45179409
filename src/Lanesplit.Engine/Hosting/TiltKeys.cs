using Lanesplit.Engine.Input;

namespace Lanesplit.Engine.Hosting;

/// <summary>The two keys that, held, lean the desktop's stand-in for the phone's accelerometer.</summary>
public readonly record struct TiltKeys(Key Left, Key Right);
