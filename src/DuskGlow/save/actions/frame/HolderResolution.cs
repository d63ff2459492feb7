using Flowbox;

namespace Kb3Actions;

/// <summary>Reads the holder an object variable must hold; an empty variable or another object fails.</summary>
internal static class HolderResolution
{
    public static T Resolve<T>(FsmObject variable, string fieldName, string createAction) where T : EngineObject
    {
        var held = variable.value;
        if (held is null)
        {
            throw new NullReferenceException(
                $"The '{fieldName}' variable holds no {typeof(T).Name}: run a '{createAction}' action on it first.");
        }
        if (held is not T holder)
        {
            throw new InvalidCastException(
                $"The '{fieldName}' variable holds a {held.GetType().Name}, but it must hold a {typeof(T).Name}.");
        }
        return holder;
    }
}
