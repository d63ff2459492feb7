/*
 * Checks a component type, builds an instance by reflection and ties it to its owner, turning
 * failures into exceptions that name both the type and the object.
 */
namespace Vantor.Core;

/// <summary>Makes components for AddComponent, refusing types that cannot be attached.</summary>
internal static class ComponentFactory
{
    public static Component Create(Type type, GameObject owner)
    {
        Validate(type, owner);
        Component component;
        try
        {
            // Non-public constructors count too. An exception thrown inside the constructor
            // arrives wrapped in TargetInvocationException, so a bare MissingMethodException means
            // no parameterless constructor was found.
            component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw new ArgumentException($"AddComponent({type.Name}) on '{owner.name}': the type needs a constructor without parameters.", nameof(type));
        }
        catch (System.Reflection.TargetInvocationException exception) when (exception.InnerException is not null)
        {
            throw new InvalidOperationException(
                $"AddComponent({type.Name}) on '{owner.name}': the constructor threw {exception.InnerException.GetType().Name}: {exception.InnerException.Message}",
                exception.InnerException);
        }
        // Set only after construction, so a constructor body runs before this assignment and
        // cannot rely on its owner.
        component.gameObject = owner;
        // Engine.QueueStart reads typeInfo.order to sort Start calls, so this must be filled
        // before the behaviour is queued.
        if (component is Behaviour behaviour) behaviour.typeInfo = BehaviourTypeInfo.For(type);
        return component;
    }

    private static void Validate(Type type, GameObject owner)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"AddComponent({type.Name}) on '{owner.name}': the type is not a Component.", nameof(type));
        // Reflection cannot instantiate either kind; Holder<> is refused here, while a closed
        // Holder<int> passes.
        if (type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"AddComponent({type.Name}) on '{owner.name}': the type is abstract or an open generic.", nameof(type));
        if (type == typeof(Transform))
            throw new ArgumentException($"AddComponent(Transform) on '{owner.name}': every GameObject already has exactly one Transform.", nameof(type));
    }
}
