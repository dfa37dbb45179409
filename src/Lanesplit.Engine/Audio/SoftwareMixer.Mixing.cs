using System.Numerics;

namespace Lanesplit.Engine.Audio;

// Rendering a block: per voice, resampled by pitch, with gains from the listener ramped across the block.
internal sealed partial class SoftwareMixer
{
    /// <summary>
    /// Renders (when <paramref name="render"/>) and advances <paramref name="frames"/> frames. Returns the
    /// interleaved stereo block, valid until the next call; empty when not rendering.
    /// </summary>
    public ReadOnlySpan<float> Mix(int frames, in ListenerPose listener, bool render)
    {
        if (frames <= 0)
        {
            return ReadOnlySpan<float>.Empty;
        }

        if (frames > MaxBlockFrames)
        {
            throw new ArgumentOutOfRangeException(nameof(frames));
        }

        var block = _block.AsSpan(0, frames * 2);
        if (render)
        {
            block.Clear();
        }

        float master = MasterVolume > 0f ? Math.Min(MasterVolume, 1f) : 0f;

        // Gains first: one-shots share them with their source.
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (!s.CanPlay)
            {
                if (s.GameObjectOrNull == null || s.Removed)
                {
                    s.Stop(); // never happens through the lifecycle, which stops it first
                }

                continue;
            }

            ComputeGains(s, listener, master);
        }

        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (!s.MainPlaying || s.Paused || !s.EnabledCalled)
            {
                continue;
            }

            var clip = s.Clip;
            if (clip == null)
            {
                s.MainPlaying = false;
                continue;
            }

            float l0 = s.GainsApplied ? s.AppliedLeft : s.TargetLeft;
            float r0 = s.GainsApplied ? s.AppliedRight : s.TargetRight;
            double pos = s.Position;
            bool ended = RenderVoice(clip.Data, s.Loop, ref pos, Step(clip.SampleRate, s.AppliedPitch), l0, r0, s.TargetLeft, s.TargetRight, block, frames, render);
            s.AppliedLeft = s.TargetLeft;
            s.AppliedRight = s.TargetRight;
            s.GainsApplied = true;
            if (ended)
            {
                s.MainPlaying = false;
                s.Position = 0;
            }
            else
            {
                s.Position = pos;
            }
        }

        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Kind == VoiceKind.OneShot)
            {
                var s = v.Source!;
                if (s.Paused || !s.EnabledCalled)
                {
                    continue;
                }

                float l1 = s.TargetLeft * v.Scale;
                float r1 = s.TargetRight * v.Scale;
                float l0 = v.GainsApplied ? v.Left : l1;
                float r0 = v.GainsApplied ? v.Right : r1;
                if (RenderVoice(v.Data!, false, ref v.Position, Step(v.Rate, s.AppliedPitch), l0, r0, l1, r1, block, frames, render))
                {
                    s.OneShotCount--;
                    v = default;
                    continue;
                }

                v.Left = l1;
                v.Right = r1;
                v.GainsApplied = true;
            }
            else if (v.Kind == VoiceKind.Tail)
            {
                int n = Math.Min(frames, v.TailLeft);
                float k0 = (float)v.TailLeft / FadeFrames;
                float k1 = (float)(v.TailLeft - n) / FadeFrames;
                bool ended = RenderVoice(v.Data!, v.Loop, ref v.Position, v.Step, v.Left * k0, v.Right * k0, v.Left * k1, v.Right * k1, block, n, render);
                v.TailLeft -= n;
                if (ended || v.TailLeft <= 0)
                {
                    v = default;
                }
            }
        }

        // Sources with nothing left to play leave the list.
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (!s.MainPlaying && s.OneShotCount == 0)
            {
                s.Paused = false;
                Deactivate(s);
            }
        }

        return render ? block : ReadOnlySpan<float>.Empty;
    }

    private double Step(int clipRate, float pitch) => (double)pitch * clipRate / SampleRate;

    private static void ComputeGains(AudioSource s, in ListenerPose listener, float master)
    {
        float volume = s.AppliedVolume * master;
        float blend = s.AppliedBlend;
        float left = 1f, right = 1f;
        if (blend > 0f && listener.Exists)
        {
            var rel = s.Transform.Position - listener.Position;
            float d = rel.Length();
            float min = s.MinDistance > 0.001f ? s.MinDistance : 0.001f;
            float max = s.MaxDistance > min ? s.MaxDistance : min;
            float attenuation = min / Math.Clamp(d, min, max);
            float pan = 0f;
            if (!float.IsFinite(attenuation))
            {
                attenuation = 0f; // a NaN position must not poison the whole mix
            }
            else if (d > 1e-4f)
            {
                // +x of the listener is its right ear.
                var local = Vector3.Transform(rel, listener.InverseRotation);
                pan = Math.Clamp(local.X / d, -1f, 1f);
            }

            // Equal power, scaled so a source straight ahead plays at the flat level.
            float angle = (pan + 1f) * (MathF.PI / 4f);
            float pl = MathF.Cos(angle) * Sqrt2;
            float pr = MathF.Sin(angle) * Sqrt2;
            left = (1f - blend) + (blend * attenuation * pl);
            right = (1f - blend) + (blend * attenuation * pr);
        }

        s.TargetLeft = volume * left;
        s.TargetRight = volume * right;
    }

    /// <summary>
    /// Adds one voice into the block (gains ramped from l0/r0 to l1/r1) and advances its position by
    /// frames × step. Returns true when a non-looping voice passed its end. Positions are computed as
    /// start + i × step in both modes, so rendering or not gives the same end state.
    /// </summary>
    private static bool RenderVoice(float[] data, bool loop, ref double position, double step, float l0, float r0, float l1, float r1, Span<float> block, int frames, bool render)
    {
        int count = data.Length;
        if (count == 0)
        {
            return true;
        }

        double start = position;
        double end = start + (step * frames);
        if (render)
        {
            float dl = (l1 - l0) / frames;
            float dr = (r1 - r0) / frames;
            bool silent = l0 == 0f && r0 == 0f && l1 == 0f && r1 == 0f;
            if (!silent)
            {
                double wrap = 0;
                for (int i = 0; i < frames; i++)
                {
                    double p = start + (step * i) - wrap;
                    if (p >= count)
                    {
                        if (!loop)
                        {
                            break;
                        }

                        while (p >= count)
                        {
                            p -= count;
                            wrap += count;
                        }
                    }

                    int idx = (int)p;
                    float frac = (float)(p - idx);
                    float a = data[idx];
                    float b = idx + 1 < count ? data[idx + 1] : (loop ? data[0] : a);
                    float x = a + ((b - a) * frac);
                    block[2 * i] += x * (l0 + (dl * i));
                    block[(2 * i) + 1] += x * (r0 + (dr * i));
                }
            }
        }

        if (end >= count)
        {
            if (!loop)
            {
                position = 0;
                return true;
            }

            end %= count;
        }

        position = end;
        return false;
    }
}
