namespace Merovia.Engine;

/// <summary>Hands an event to the handlers on a node.</summary>
internal static class HandlerCalls
{
    /// <summary>
    /// Calls every active and enabled handler of T on the node, each with the record made fresh;
    /// a failing handler is logged as the named event and the rest still run.
    /// </summary>
    public static void Each<T, TData>(Node node, TData data, Action<T, TData> call, string eventName)
        where T : class where TData : IReusedEventData
    {
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (b is not T handler || !b.IsActiveAndEnabled) continue;
            data.Reset();
            try { call(handler, data); }
            catch (Exception e) { Log.Exception(e, eventName + " on " + b); }
        }
    }
}
