namespace Flowbox;

/// <summary>A field bound by name to a variable the graph (or the globals) did not declare when it was loaded.</summary>
public sealed record UnboundVariable(FsmStateAction action, string field, string variableName, bool global, int line);
