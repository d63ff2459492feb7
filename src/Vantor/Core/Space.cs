namespace Vantor.Core;

/// <summary>The frame a Translate or Rotate is expressed in.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
