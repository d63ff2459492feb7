namespace DuskGlow.Lighting;

// The numbers are the values stored in scenes and profiles; never renumber them.

public enum LightingSourceTextureSize { px2048 = 0, px1024 = 1, px512 = 2, px256 = 3, px128 = 4 }

public enum LightingLayer { Layer1 = 0, Layer2 = 1, Layer3 = 2, Layer4 = 3, Layer5 = 4, Layer6 = 5 }

public enum LightingLayerType { Default = 0, ShadowOnly = 1, MaskOnly = 2 }

public enum LightingLayerOrder { Default = 0, DistanceToLight = 1, YAxis = 2 }

public enum LightingLayerEffect { Default = 0, InvisibleBellow = 1 }

public enum LightingMaskMode { Visible = 0, Invisible = 1 }

public enum LightingEventState { OnCollision = 0, OnCollisionEnter = 1, OnCollisionExit = 2, None = 3 }
