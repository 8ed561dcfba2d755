namespace Zorib.Game.Content;

/// <summary>
/// Marks a field of running state that a stage may still give a starting value (a spawner's clock set back to delay
/// its first spawn), within a range the behaviour's steps are safe with. Any other running state is refused as a
/// setting: a stage giving intFrame = -5 would index a strip out of range in the first tick.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StageStartAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}
