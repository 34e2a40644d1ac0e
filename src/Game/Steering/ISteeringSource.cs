using System.Numerics;

namespace Caravan.Game.Steering;

/// <summary>A direction the player asks for with keys or a stick: screen right is +x, screen up +y, length at most 1; zero when nothing is held.</summary>
public interface ISteeringSource
{
    Vector2 ReadDirection();
}
