/*
 * Derives the value from the shared game clock on each update and stores no phase, so pulses with
 * equal periods stay in step.
 */
using Kelvaro.Engine.Graphics;
using Kelvaro.Engine.Scenes;
using Kelvaro.Engine.Timing;

namespace Kelvaro.ColoringBook.Components;

/// <summary>Swings one float parameter of a material between 0 and 1 and back.</summary>
public sealed class MaterialPulse : Component
{
    public Material? Material { get; set; }

    public string Parameter { get; set; } = "desaturate";

    public float PeriodSeconds { get; set; } = 4f;

    protected override void Update()
    {
        double phase = GameTime.Elapsed / PeriodSeconds * Math.Tau;
        // The cosine starts at its peak: with a period of 4, elapsed 0 gives 1, 1 gives 0.5 and 2
        // gives 0.
        Material?.SetFloat(Parameter, (float)(0.5 + 0.5 * Math.Cos(phase)));
    }
}
