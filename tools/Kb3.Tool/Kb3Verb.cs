/*
 * Selects the store operation that Kb3Verbs.Run carries out, one switch case per verb.
 */
namespace DuskGlow.Kb3Tool;

internal enum Kb3Verb { Set, Get, Keys, Rm, Cat }
