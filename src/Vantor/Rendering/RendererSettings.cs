namespace Vantor.Rendering;

/// <summary>Stored for compatibility: nothing casts or receives shadows here.</summary>
public enum ShadowCastingMode { Off = 0, On = 1, TwoSided = 2, ShadowsOnly = 3 }

/// <summary>Stored for compatibility: there are no light probes.</summary>
public enum LightProbeUsage { Off = 0, BlendProbes = 1, UseProxyVolume = 2, CustomProvided = 4 }

/// <summary>Stored for compatibility: there are no reflection probes.</summary>
public enum ReflectionProbeUsage { Off = 0, BlendProbes = 1, BlendProbesAndSkybox = 2, Simple = 3 }
