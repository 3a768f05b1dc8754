// Writes to the store frame after frame, reporting each finished flush, until it is killed.
using Vexlumen.Engine;

var store = new FileIntStore(args[0]);
for (var frame = 1; ; frame++)
{
    store.SetInt("frame", frame);
    store.SetInt(frame + "스테이지", 1);
    store.Flush();
    Console.WriteLine($"flushed {frame}");
    Console.Out.Flush();
    Thread.Sleep(frame < 40 ? 1 : 1000);
}
