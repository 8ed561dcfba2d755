namespace Zorib.Platform.Diagnostics;

/// <summary>
/// A behaviour that wants more than its fields in the trace: it writes extra properties into its own line
/// (for example "camera":[x,y]). Called only when a trace is being written.
/// </summary>
public interface ITraceExtras
{
    void WriteTraceExtras(TraceLineWriter writer);
}
