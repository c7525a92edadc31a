using Zelvo.Services;

namespace Zelvo.Data;

/// <summary>Kept for the family's shape; nothing depends on it.</summary>
public class StorageManager : SceneSingleton<StorageManager>
{
}
