// Minimal asset types so the core builds until the engine services land AudioClip.
// Whoever lands those deletes this file.
using System.Numerics;
namespace Pipwick.Engine;
public sealed class AudioClip { public string Name = ""; public float Length; public static AudioClip CreateSilent(string name, float seconds) => new() { Name = name, Length = seconds }; }
