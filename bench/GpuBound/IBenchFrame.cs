namespace GpuBound;

/// <summary>One benchmark frame's draws, presented at the end.</summary>
internal interface IBenchFrame
{
    void Draw();
}
