namespace Lanesplit.Engine.Audio;

/// <summary>One note of a <see cref="StepPattern"/>: it starts at <see cref="Step"/>, lasts <see cref="Length"/> steps and carries a number (a pitch, a scale degree, a drum).</summary>
public readonly record struct StepNote(int Step, int Length, int Value, bool Accent);
