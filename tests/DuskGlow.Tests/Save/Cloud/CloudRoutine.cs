using System.Collections;
using DuskGlow.Save;

namespace DuskGlow.Tests.Save.Cloud;

/// <summary>Steps a client's routine the way the frame loop does, one step per "frame", until the operation is done.</summary>
internal static class CloudRoutine
{
    public static Kb3Cloud Run(this Kb3Cloud cloud, IEnumerator routine)
    {
        var limit = DateTime.UtcNow.AddSeconds(30);
        while (routine.MoveNext())
        {
            if (DateTime.UtcNow > limit) throw new TimeoutException("the cloud routine did not end within 30 seconds");
            Thread.Sleep(1);
        }
        Assert.True(cloud.isDone, "the routine ended but the client is not done");
        return cloud;
    }
}
