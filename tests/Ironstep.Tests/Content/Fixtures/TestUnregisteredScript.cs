using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Content.Fixtures;

/// <summary>A real script nobody registered: content must not be able to name it.</summary>
public sealed class TestUnregisteredScript : Script
{
}
