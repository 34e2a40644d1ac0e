namespace Caravan.Platform.Hosting;

/// <summary>
/// A value that static code treats as process-wide, kept per <see cref="Ambient"/> scope so that
/// runs side by side (tests) each have their own. Made by the factory on first read in a scope.
/// Declare one as a static readonly field; reading it allocates nothing once made.
/// </summary>
public sealed class AmbientValue<T>
    where T : class
{
    private readonly Func<T> create;

    /// <summary>A value made by <paramref name="create"/> in each scope that reads it.</summary>
    public AmbientValue(Func<T> create) => this.create = create ?? throw new ArgumentNullException(nameof(create));

    /// <summary>The value of the current scope, made on its first read there.</summary>
    public T Value
    {
        get
        {
            var scope = Ambient.Scope;
            if (scope.TryGet(this, out var value))
            {
                return (T)value!;
            }

            var made = create();
            scope.Set(this, made);
            return made;
        }

        set => Ambient.Scope.Set(this, value ?? throw new ArgumentNullException(nameof(value)));
    }
}
