using Heft.Game;
using Heft.Scripting;

namespace Heft.Headless;

/// <summary>The end of a headless run: the session as it stands, its bus log, the script played, the report and the data folder used.</summary>
public sealed record HeadlessResult(GameSession Session, BusLog Bus, Script Script, string Report, string DataDir, bool DataDirRemoved);
