using Flowbox;

namespace Kb3Actions;

/// <summary>Writes an existence answer, then sends the matching event (an unset event sends nothing).</summary>
internal static class ExistenceEvents
{
    public static void Report(FsmStateAction action, bool result, FsmBool exists, FsmEvent? existsEvent, FsmEvent? doesNotExistEvent)
    {
        exists.value = result;
        action.SendEvent(exists.value ? existsEvent : doesNotExistEvent);
    }
}
