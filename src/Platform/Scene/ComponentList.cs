using System.Collections;

namespace Caravan.Platform.Scene;

/// <summary>
/// The components attached to a scene object, in attachment order: a live view (it sees
/// components attached or removed after it was taken) that costs no allocation to take or walk.
/// </summary>
public readonly struct ComponentList : IReadOnlyList<Behaviour>
{
    private readonly SceneObject owner;

    internal ComponentList(SceneObject owner) => this.owner = owner;

    /// <summary>Components attached.</summary>
    public int Count => owner.ComponentCount;

    /// <summary>The component at <paramref name="index"/>, in attachment order.</summary>
    public Behaviour this[int index] => owner.ComponentAt(index);

    /// <summary>A walk over the components that allocates nothing.</summary>
    public Enumerator GetEnumerator() => new(owner);

    IEnumerator<Behaviour> IEnumerable<Behaviour>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks the components by index, so one attached during the walk is visited at the end.</summary>
    public struct Enumerator : IEnumerator<Behaviour>
    {
        private readonly SceneObject owner;
        private int index;

        internal Enumerator(SceneObject owner)
        {
            this.owner = owner;
            index = -1;
        }

        /// <inheritdoc/>
        public readonly Behaviour Current => owner.ComponentAt(index);

        readonly object IEnumerator.Current => Current;

        /// <inheritdoc/>
        public bool MoveNext() => ++index < owner.ComponentCount;

        /// <inheritdoc/>
        public void Reset() => index = -1;

        /// <inheritdoc/>
        public readonly void Dispose()
        {
        }
    }
}
