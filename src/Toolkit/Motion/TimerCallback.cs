namespace Caravan.Toolkit.Motion;

/// <summary>A callback given the <see cref="Timer"/> that expired.</summary>
public delegate void TimerCallback(Timer timer);
