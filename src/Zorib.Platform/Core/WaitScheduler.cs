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
        public long DueTick;
        public int Generation;
    }

    readonly List<Wait> _waits = new();

    public static int SecondsToTicks(float seconds) => (int)MathF.Round(seconds * Engine.TicksPerSecond);

    /// <summary>A wait of one second started in tick T runs in tick T + 60; started between ticks, it counts from the next one.</summary>
    public void Start(Behaviour owner, float seconds, Action done)
    {
        long now = owner.IsAttached && owner.GameObject.Engine is { } engine ? engine.TickCount : 0;
        _waits.Add(new Wait { Owner = owner, Done = done, DueTick = now + SecondsToTicks(seconds), Generation = owner.IsAttached ? owner.GameObject.Generation : 0 });
    }

    public int Pending => _waits.Count;

    internal void Advance(long tick)
    {
        for (int i = 0; i < _waits.Count; i++)
        {
            var w = _waits[i];
            var owner = w.Owner.GameObject;
            // A pooled copy used again is not the object the wait was started for.
            if (owner.IsDestroyed || owner.Generation != w.Generation || !owner.ActiveInHierarchy)
            {
                _waits.RemoveAt(i--);
                continue;
            }
            if (tick < w.DueTick) continue;
            _waits.RemoveAt(i--);
            w.Done();
        }
    }
}
