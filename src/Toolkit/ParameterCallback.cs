using Caravan.Platform.Scene;

namespace Caravan.Toolkit;

/// <summary>A callback given the scene object whose action finished and the integer the caller passed when starting it.</summary>
public delegate void ParameterCallback(SceneObject obj, int parameter);
