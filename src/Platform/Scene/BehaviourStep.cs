/*
 * Selects which lifecycle method Behaviour.RunStep calls on a component.
 */
namespace Caravan.Platform.Scene;

internal enum BehaviourStep
{
    Create,
    FirstFrame,
    Frame,
    End,
}
