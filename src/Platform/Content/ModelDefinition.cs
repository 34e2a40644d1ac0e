using Caravan.Platform.Rendering;

namespace Caravan.Platform.Content;

/// <summary>
/// A model file (models/NAME.json): default palette colours and the parts, scene objects that
/// usually carry only a mesh. <c>{ "palette": { "skin": "#f2c48d" }, "parts": [ ... ] }</c>
/// </summary>
internal sealed record ModelDefinition(Palette Palette, ContentNode Parts);
