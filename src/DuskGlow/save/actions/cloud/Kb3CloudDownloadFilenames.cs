namespace Kb3Actions;

/// <summary>
/// Lists the names of the user's files on the server (those matching <see cref="Kb3CloudSearchFilenames.searchPattern"/>
/// when it is set) into <see cref="Kb3CloudSearchFilenames.filenames"/>: the listing and the search are one request.
/// </summary>
public class Kb3CloudDownloadFilenames : Kb3CloudSearchFilenames
{
}
