using Zorib.Platform.Objects;

namespace Zorib.Platform.Core;

/// <summary>
/// Waits of a number of seconds, counted in ticks so a headless run keeps the same timing.
/// A wait belongs to a behaviour and ends with it: when its object is destroyed or its scene dropped, nothing runs.
/// </summary>
public sealed class WaitScheduler
{
    sealed class Wait
    {
        public required Behaviour Owner;
        public required Action Done;
        public int TicksLeft;
    }

    readonly List<Wait> _waits = new();

    public static int SecondsToTicks(float seconds) => (int)MathF.Round(seconds * Engine.TicksPerSecond);

    public void Start(Behaviour owner, float seconds, Action done) =>
        _waits.Add(new Wait { Owner = owner, Done = done, TicksLeft = SecondsToTicks(seconds) });

    public int Pending => _waits.Count;

    internal void Advance()
    {
        for (int i = 0; i < _waits.Count; i++)
        {
            var w = _waits[i];
            if (w.Owner.GameObject.IsDestroyed || !w.Owner.GameObject.ActiveInHierarchy)
            {
                _waits.RemoveAt(i--);
                continue;
            }
            if (--w.TicksLeft > 0) continue;
            _waits.RemoveAt(i--);
            w.Done();
        }
    }
}
