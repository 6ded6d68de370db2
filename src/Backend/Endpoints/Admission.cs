using MerrowInteractive.Backend.Data;
using MerrowInteractive.Backend.Wire;

namespace MerrowInteractive.Backend.Endpoints;

/// A request that passed the gate: a known project, the right signature, a platform the
/// project has a record for, and that record's switches.
internal sealed record Admission(ProjectRow Project, string Platform, ProjectVariables Switches, FormFields Form);
