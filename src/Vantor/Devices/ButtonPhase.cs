/*
 * Selects the key query InputBindings.Button makes; axis bindings can satisfy only Held.
 */
namespace Vantor.Devices;

internal enum ButtonPhase
{
    Held,
    Down,
    Up,
}
