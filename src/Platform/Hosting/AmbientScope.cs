namespace Caravan.Platform.Hosting;

/// <summary>The platform and the process-wide values of one flow of control (see <see cref="Ambient"/>).</summary>
internal sealed class AmbientScope
{
    private readonly Dictionary<object, object> values = new(ReferenceEqualityComparer.Instance);

    public Engine? Engine { get; set; }

    public bool TryGet(object key, out object? value) => values.TryGetValue(key, out value);

    public void Set(object key, object value) => values[key] = value;
}
